using Raylib_cs;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// The user interface's pictures on the GPU, each uploaded once (and again only when its pixels change). They
/// are stored with their colour already multiplied by their alpha and with smaller copies for far-off sizes, so
/// that edges stay clean when a 128-pixel icon is drawn at 40 pixels or a transparent border is sampled.
/// </summary>
internal static unsafe class UiTextures
{
    /// <summary>A texture cache that uploads the interface's way.</summary>
    public static GpuTextures Create() => new(t => Upload(Premultiplied(t.pixels), t.width, t.height));

    /// <summary>Uploads RGBA bytes whose colour is already multiplied by alpha, with mipmaps and trilinear filtering.</summary>
    public static Texture2D Upload(byte[] premultipliedRgba, int width, int height)
    {
        fixed (byte* pixels = premultipliedRgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (width > 1 || height > 1)
            {
                Raylib.GenTextureMipmaps(ref gpu);
            }
            Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private static byte[] Premultiplied(byte[] rgba)
    {
        var copy = new byte[rgba.Length];
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            copy[i] = (byte)((rgba[i] * a + 127) / 255);
            copy[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            copy[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            copy[i + 3] = a;
        }
        return copy;
    }
}
