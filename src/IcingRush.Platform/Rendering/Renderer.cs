using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// Something drawn with a material. The shared material may be used by many renderers; asking for
/// <see cref="material"/> gives this renderer its own instance the first time, as the game's fades and tints need.
/// </summary>
public abstract class Renderer : Component
{
    private Material? instance;
    private MaterialPropertyBlock? block;

    public Material? sharedMaterial;

    /// <summary>This renderer's own material instance, made from the shared material on first use.</summary>
    public Material? material
    {
        get
        {
            if (instance is null || !instance.IsAlive || instance != sharedMaterial)
            {
                if (sharedMaterial is null)
                {
                    return null;
                }
                instance = new Material(sharedMaterial);
                sharedMaterial = instance;
            }
            return instance;
        }
        set
        {
            instance = value;
            sharedMaterial = value;
        }
    }

    /// <summary>Copies the block's values as this renderer's overrides; an empty block clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.IsEmpty)
        {
            block = null;
            return;
        }
        block ??= new MaterialPropertyBlock();
        block.CopyFrom(properties);
    }

    /// <summary>Fills <paramref name="into"/> with this renderer's overrides (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        if (block is null)
        {
            into.Clear();
        }
        else
        {
            into.CopyFrom(block);
        }
    }

    internal MaterialPropertyBlock? PropertyOverrides => block;

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    protected internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var ax = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var ay = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var az = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        var size = (ax + ay + az) * 2f;
        return new Bounds(c, size);
    }
}
