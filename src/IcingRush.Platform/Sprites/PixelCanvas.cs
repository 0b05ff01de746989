using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;

namespace IcingRush.Platform.Sprites;

/// <summary>
/// A small drawing surface for procedural sprites: shapes given as signed distances are laid over each other
/// with anti-aliased edges. Coordinates are pixels with y down, as textures store their rows; pixel centres
/// sit at half-pixel positions. Pure arithmetic, so the same calls always give the same bytes.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] premultiplied;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a canvas of {width}x{height} pixels has no area");
        }
        Width = width;
        Height = height;
        premultiplied = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lays a shape of one colour over what is drawn.</summary>
    public void Fill(Func<Vector2, float> sdf, Color color) => Fill(sdf, _ => color);

    /// <summary>Lays a shape over what is drawn, its colour chosen per pixel (gradients, shading).</summary>
    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Color> shade) => Paint(sdf, shade, 0f);

    /// <summary>Lays a blurred shape: the edge fades over <paramref name="softness"/> pixels each side (shadows).</summary>
    public void Soft(Func<Vector2, float> sdf, float softness, Color color) => Paint(sdf, _ => color, MathF.Max(softness, 0.5f));

    private void Paint(Func<Vector2, float> sdf, Func<Vector2, Color> shade, float softness)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = sdf(p);
                float coverage;
                if (softness > 0f)
                {
                    var t = Math.Clamp((d + softness) / (2f * softness), 0f, 1f);
                    coverage = 1f - t * t * (3f - 2f * t);
                }
                else
                {
                    coverage = Math.Clamp(0.5f - d, 0f, 1f);
                }
                if (coverage <= 0f)
                {
                    continue;
                }
                var c = shade(p);
                var a = Math.Clamp(c.a, 0f, 1f) * coverage;
                var i = (y * Width + x) * 4;
                var keep = 1f - a;
                premultiplied[i] = Math.Clamp(c.r, 0f, 1f) * a + premultiplied[i] * keep;
                premultiplied[i + 1] = Math.Clamp(c.g, 0f, 1f) * a + premultiplied[i + 1] * keep;
                premultiplied[i + 2] = Math.Clamp(c.b, 0f, 1f) * a + premultiplied[i + 2] * keep;
                premultiplied[i + 3] = a + premultiplied[i + 3] * keep;
            }
        }
    }

    /// <summary>The drawing as a texture (straight alpha, bytes).</summary>
    public Texture ToTexture(string name)
    {
        var bytes = new byte[premultiplied.Length];
        for (var i = 0; i < premultiplied.Length; i += 4)
        {
            var a = premultiplied[i + 3];
            if (a <= 0f)
            {
                continue;
            }
            bytes[i] = ToByte(premultiplied[i] / a);
            bytes[i + 1] = ToByte(premultiplied[i + 1] / a);
            bytes[i + 2] = ToByte(premultiplied[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return new Texture(name, Width, Height, bytes);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
