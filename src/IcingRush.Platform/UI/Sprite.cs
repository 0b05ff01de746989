using System.Numerics;
using IcingRush.Platform.Rendering;

namespace IcingRush.Platform.UI;

/// <summary>
/// A picture for images: a rectangle of a texture. The rectangle is in texture pixels measured from the
/// texture's top-left corner, as the texture stores its rows; the border (left, bottom, right, top, pixels)
/// is kept unstretched when a sliced image draws the sprite.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, UiRect? rect = null, Vector2? pivot = null, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect ?? new UiRect(0, 0, texture.width, texture.height);
        if (r.width <= 0 || r.height <= 0 || r.x < 0 || r.y < 0 || r.x + r.width > texture.width || r.y + r.height > texture.height)
        {
            throw new ArgumentException($"sprite '{name}': rectangle {r} does not lie inside the {texture.width}x{texture.height} texture '{texture.name}'");
        }
        this.name = name;
        this.texture = texture;
        this.rect = r;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border;
    }

    public readonly string name;
    public readonly Texture texture;
    public readonly UiRect rect;
    public readonly Vector2 pivot;
    public readonly Vector4 border;

    /// <summary>The sprite's size in pixels, which <see cref="Image.SetNativeSize"/> copies.</summary>
    public Vector2 Size => rect.Size;

    /// <summary>Texture coordinates of the rectangle: u left to right, v top to bottom, each 0..1.</summary>
    public (float u0, float v0, float u1, float v1) Uv =>
        (rect.x / texture.width, rect.y / texture.height, (rect.x + rect.width) / texture.width, (rect.y + rect.height) / texture.height);

    public override string ToString() => $"Sprite '{name}'";
}
