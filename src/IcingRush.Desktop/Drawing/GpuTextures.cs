using Raylib_cs;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// Our textures on the GPU: uploaded on first use and again whenever their pixels change. The scene's are
/// uploaded as they are, with bilinear filtering; the interface keeps its own cache with its own upload
/// (see <see cref="UiTextures"/>).
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<Platform.Rendering.Texture, (Texture2D gpu, int version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Platform.Rendering.Texture, Texture2D> upload;

    public GpuTextures()
        : this(Upload)
    {
    }

    public GpuTextures(Func<Platform.Rendering.Texture, Texture2D> upload)
    {
        this.upload = upload;
    }

    public Texture2D Get(Platform.Rendering.Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.version)
            {
                return entry.gpu;
            }
            Raylib.UnloadTexture(entry.gpu);
        }
        var gpu = upload(texture);
        uploaded[texture] = (gpu, texture.version);
        return gpu;
    }

    private static Texture2D Upload(Platform.Rendering.Texture texture)
    {
        fixed (byte* pixels = texture.pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values)
        {
            Raylib.UnloadTexture(gpu);
        }
        uploaded.Clear();
    }
}
