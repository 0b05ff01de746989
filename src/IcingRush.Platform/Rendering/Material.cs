using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// A shader with its property values and render queue. Renderers share a material unless one asks for its
/// own instance (<see cref="Renderer.material"/>), which is a copy that only that renderer uses.
/// </summary>
public sealed class Material
{
    /// <summary>The usual queue of opaque geometry; queues from 2500 up draw after it, blended, back to front.</summary>
    public const int OpaqueQueue = 2000;

    /// <summary>The first queue that is drawn blended.</summary>
    public const int TransparentQueueStart = 2501;

    private static int nextId;

    private readonly MaterialPropertyBlock values = new();

    /// <summary>A number unique to this material in the run; draws that share it share their state.</summary>
    internal readonly int id = Interlocked.Increment(ref nextId);

    public Material(string name, Shader shader)
    {
        this.name = name;
        this.shader = shader;
        renderQueue = shader.isTransparent ? 3000 : OpaqueQueue;
    }

    /// <summary>A copy with its own values; named like the engine names instances.</summary>
    public Material(Material source)
    {
        name = source.name + " (Instance)";
        shader = source.shader;
        renderQueue = source.renderQueue;
        values.CopyFrom(source.values);
    }

    public string name;

    public Shader shader;

    public int renderQueue;

    /// <summary>False once destroyed; a destroyed instance is never drawn again.</summary>
    public bool IsAlive { get; private set; } = true;

    public void Destroy() => IsAlive = false;

    /// <summary>True when the material is drawn blended: its shader or its queue says so.</summary>
    public bool IsTransparent => shader.isTransparent || renderQueue >= TransparentQueueStart;

    public void SetFloat(int id, float value) => values.SetFloat(id, value);

    public void SetColor(int id, Color value) => values.SetColor(id, value);

    public void SetTexture(int id, Texture? value) => values.SetTexture(id, value ?? Texture.White);

    public float GetFloat(int id) => values.TryGetFloat(id, out var v) ? v : 0f;

    public Color GetColor(int id) => values.TryGetColor(id, out var v) ? v : Color.clear;

    public Texture GetTexture(int id) => values.TryGetTexture(id, out var v) ? v : Texture.White;

    public bool HasFloat(int id) => values.TryGetFloat(id, out _);

    public bool HasColor(int id) => values.TryGetColor(id, out _);

    internal MaterialPropertyBlock Values => values;

    public override string ToString() => $"Material '{name}' ({shader.name}, queue {renderQueue})";
}
