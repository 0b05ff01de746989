namespace IcingRush.Desktop.Window;

/// <summary>
/// A multisampled picture of the window's size that a frame is drawn into and then resolved onto the window,
/// so edges and outlines are smooth whether or not the display offers multisampled windows (a virtual X
/// server does not). Rebuilt when the window's size changes. With no support for it the frame is drawn
/// straight to the window.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058;
    private const uint Depth24Stencil8 = 0x88F0;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint DepthStencilAttachment = 0x821A;
    private const uint FramebufferComplete = 0x8CD5;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    private const uint MaxSamples = 0x8D57;

    private readonly delegate* unmanaged<int, uint*, void> genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    private readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    private readonly delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    private readonly delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    private readonly delegate* unmanaged<uint, uint> checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    private readonly int samples;
    private uint framebuffer;
    private uint color;
    private uint depth;
    private int width;
    private int height;

    private MultisampleTarget(int samples)
    {
        this.samples = samples;
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Get("glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Get("glDeleteFramebuffers");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)GlEntryPoints.Get("glBindFramebuffer");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Get("glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Get("glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)GlEntryPoints.Get("glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)GlEntryPoints.Get("glRenderbufferStorageMultisample");
        framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)GlEntryPoints.Get("glFramebufferRenderbuffer");
        checkFramebufferStatus = (delegate* unmanaged<uint, uint>)GlEntryPoints.Get("glCheckFramebufferStatus");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlEntryPoints.Get("glBlitFramebuffer");
    }

    /// <summary>A target of up to <paramref name="wanted"/> samples, or none when the driver cannot give two or more.</summary>
    public static MultisampleTarget? Create(int wanted)
    {
        try
        {
            var getIntegerv = (delegate* unmanaged<uint, int*, void>)GlEntryPoints.Get("glGetIntegerv");
            var most = 0;
            getIntegerv(MaxSamples, &most);
            var samples = Math.Min(wanted, most);
            return samples >= 2 ? new MultisampleTarget(samples) : null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Makes the target (at this size) where the next draws go; false when the driver refused it, in which
    /// case the draws go to the window as they would without one.
    /// </summary>
    public bool Begin(int frameWidth, int frameHeight)
    {
        if (frameWidth != width || frameHeight != height || framebuffer == 0)
        {
            Release();
            if (!Build(frameWidth, frameHeight))
            {
                Release();
                return false;
            }
        }
        bindFramebuffer(Framebuffer, framebuffer);
        return true;
    }

    /// <summary>Resolves the samples onto the window and sends the next draws there.</summary>
    public void Resolve()
    {
        bindFramebuffer(ReadFramebuffer, framebuffer);
        bindFramebuffer(DrawFramebuffer, 0);
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        bindFramebuffer(Framebuffer, 0);
    }

    private bool Build(int w, int h)
    {
        width = w;
        height = h;
        uint fb, rb0, rb1;
        genFramebuffers(1, &fb);
        framebuffer = fb;
        genRenderbuffers(1, &rb0);
        color = rb0;
        genRenderbuffers(1, &rb1);
        depth = rb1;
        bindRenderbuffer(Renderbuffer, color);
        renderbufferStorageMultisample(Renderbuffer, samples, Rgba8, w, h);
        bindRenderbuffer(Renderbuffer, depth);
        renderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, w, h);
        bindRenderbuffer(Renderbuffer, 0);
        bindFramebuffer(Framebuffer, framebuffer);
        framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        var complete = checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        bindFramebuffer(Framebuffer, 0);
        return complete;
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            var fb = framebuffer;
            deleteFramebuffers(1, &fb);
        }
        if (color != 0 || depth != 0)
        {
            var rbs = stackalloc uint[] { color, depth };
            deleteRenderbuffers(2, rbs);
        }
        framebuffer = color = depth = 0;
        width = height = 0;
    }

    public void Dispose() => Release();
}
