using Raylib_cs;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// The picture of the shop before its outlines: a colour texture whose alpha holds how strongly each pixel's
/// surface wants an outline round it, and a depth texture the edge pass reads to find the silhouettes. Kept at
/// the window's size and rebuilt when that changes. Where the driver cannot give one, the scene is drawn straight
/// to the window without outlines.
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private RenderTexture2D target;
    private bool failed;

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    public Texture2D Color => target.Texture;

    public Texture2D Depth => target.Depth;

    /// <summary>Sends the next draws into the target (at this size) and clears it; false when there is none.</summary>
    public bool Begin(int width, int height)
    {
        if (failed)
        {
            return false;
        }
        if (target.Id == 0 || width != Width || height != Height)
        {
            Release();
            if (!Build(width, height))
            {
                Release();
                failed = true;
                return false;
            }
        }
        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Back to drawing on the window.</summary>
    public static void End() => Raylib.EndTextureMode();

    private bool Build(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return false;
        }
        target.Id = fbo;
        Rlgl.EnableFramebuffer(fbo);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(width, height, false),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = (PixelFormat)19,
        };
        Rlgl.FramebufferAttach(fbo, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (complete)
        {
            // The edge pass reads every pixel at its own centre; only a picture smaller than the window has its
            // colours filtered up, between its four nearest pixels.
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            Raylib.SetTextureWrap(target.Depth, TextureWrap.Clamp);
        }
        return complete && target.Texture.Id != 0 && target.Depth.Id != 0;
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            // The library deletes the depth texture attached to the framebuffer along with it.
            Rlgl.UnloadFramebuffer(target.Id);
        }
        else if (target.Depth.Id != 0)
        {
            Rlgl.UnloadTexture(target.Depth.Id);
        }
        if (target.Texture.Id != 0)
        {
            Rlgl.UnloadTexture(target.Texture.Id);
        }
        target = default;
    }

    public void Dispose() => Release();
}
