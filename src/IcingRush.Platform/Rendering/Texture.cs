namespace IcingRush.Platform.Rendering;

/// <summary>
/// An image a material or sprite samples. Pixels are RGBA bytes, row 0 at the top; the host uploads them to
/// the GPU on first use. Textures are made in code (our sprites are drawn procedurally) or read from the
/// game's own files by the host.
/// </summary>
public sealed class Texture
{

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"texture '{name}' has {rgba.Length} bytes, expected {width * height * 4}");
        }
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
    }

    public readonly string name;
    public readonly int width;
    public readonly int height;
    public readonly byte[] pixels;

    /// <summary>Bumped when the pixels change so the host re-uploads them.</summary>
    public int version;

    /// <summary>The plain white texture that stands in for a missing one.</summary>
    public static Texture White { get; } = new("white", 1, 1, [255, 255, 255, 255]);
}
