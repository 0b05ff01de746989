using System.Numerics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.UI;

/// <summary>
/// The root of a piece of user interface. A screen-space canvas covers the window and lays its children out
/// in canvas pixels, which <see cref="ScaleFactor"/> turns into screen pixels; a world-space canvas is a
/// plane at its object's transform (x along the object's right, y along its up), its root rectangle sized
/// by its own <see cref="RectTransform.sizeDelta"/> and <see cref="pixelsPerUnit"/> canvas pixels to a world unit.
/// Screen-space canvases draw over the world in <see cref="sortingOrder"/>, later-made ones on top when equal;
/// world-space canvases draw after the 3D scene, farthest first. A canvas inside another canvas is laid out and
/// drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{

    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws on top and is pressed first.</summary>
    public int sortingOrder;

    /// <summary>World-space canvases: canvas pixels per world unit (before the object's own scale).</summary>
    public float pixelsPerUnit = 100f;

    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen the layout is made for, in pixels.</summary>
    public Vector2 referenceResolution = new(540, 960);

    /// <summary>0 scales with the width, 1 with the height, between blends the two (logarithmically).</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Constant pixel size: screen pixels per canvas pixel.</summary>
    public float scaleFactor = 1f;

    /// <summary>Screen pixels per canvas pixel on the current screen; 1 for world-space canvases.</summary>
    public float ScaleFactor
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace)
            {
                return 1f;
            }
            if (scaleMode == CanvasScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            {
                return scaleFactor > 0f ? scaleFactor : 1f;
            }
            var screen = Camera.ScreenSize;
            if (screen.X <= 0f || screen.Y <= 0f)
            {
                return 1f;
            }
            var logW = MathF.Log2(screen.X / referenceResolution.X);
            var logH = MathF.Log2(screen.Y / referenceResolution.Y);
            var t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * t);
        }
    }

    /// <summary>True when no canvas lies above this one; only root canvases are drawn and pressed on their own.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The canvas's own rectangle in its local space (origin at its pivot), canvas pixels.</summary>
    public UiRect RootRect
    {
        get
        {
            var rt = GetComponent<RectTransform>();
            var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
            Vector2 size;
            if (renderMode == CanvasRenderMode.WorldSpace)
            {
                size = rt?.sizeDelta ?? new Vector2(100, 100);
            }
            else
            {
                size = Camera.ScreenSize / ScaleFactor;
            }
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// Canvas local space to canvas space: screen pixels (bottom-left origin) for screen-space canvases, the
    /// canvas plane in canvas pixels for world-space ones.
    /// </summary>
    internal Matrix3x2 RootToCanvas
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace)
            {
                return Matrix3x2.Identity;
            }
            var r = RootRect;
            return Matrix3x2.CreateTranslation(-r.x, -r.y) * Matrix3x2.CreateScale(ScaleFactor);
        }
    }

    /// <summary>
    /// Canvas space to screen pixels. Identity for screen-space canvases. For world-space canvases the plane
    /// is projected through the main camera and taken as flat at its centre (small labels read as billboards);
    /// none when there is no main camera or the canvas is behind it.
    /// </summary>
    public bool TryGetCanvasToScreen(out Matrix3x2 canvasToScreen, out float depth) =>
        TryGetCanvasToScreen(renderMode == CanvasRenderMode.WorldSpace ? Camera.main : null, out canvasToScreen, out depth);

    /// <summary>As <see cref="TryGetCanvasToScreen(out Matrix3x2, out float)"/>, through a camera looked up once for many canvases.</summary>
    internal bool TryGetCanvasToScreen(Camera? cam, out Matrix3x2 canvasToScreen, out float depth)
    {
        depth = 0f;
        canvasToScreen = Matrix3x2.Identity;
        if (renderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            return true;
        }
        if (cam is null)
        {
            return false;
        }
        var r = RootRect;
        var c = r.Center;
        var hx = MathF.Max(1f, r.width * 0.5f);
        var hy = MathF.Max(1f, r.height * 0.5f);
        var o = Project(cam, c);
        if (o.Z <= cam.nearClip)
        {
            return false;
        }
        var ax = (Project(cam, c + new Vector2(hx, 0)) - Project(cam, c - new Vector2(hx, 0))) / (2f * hx);
        var ay = (Project(cam, c + new Vector2(0, hy)) - Project(cam, c - new Vector2(0, hy))) / (2f * hy);
        canvasToScreen = new Matrix3x2(
            ax.X, ax.Y,
            ay.X, ay.Y,
            o.X - c.X * ax.X - c.Y * ay.X, o.Y - c.X * ax.Y - c.Y * ay.Y);
        depth = o.Z;
        return true;
    }

    /// <summary>A point of a world-space canvas plane (canvas pixels) in the world.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var ppu = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        return Transform.TransformPoint(new Vector3(canvasPoint.X / ppu, canvasPoint.Y / ppu, 0f));
    }

    private Vector3 Project(Camera cam, Vector2 canvasPoint) => cam.WorldToScreenPoint(CanvasToWorld(canvasPoint));

    /// <summary>The enabled canvases of a runtime, in the order they were made.</summary>
    internal static IReadOnlyList<Canvas> LiveCanvases(GameRuntime runtime) => runtime.Services.GetOrAdd(() => new LiveList());

    protected internal override void OnEnable()
    {
        var list = SceneObject.Runtime.Services.GetOrAdd(() => new LiveList());
        if (list.Contains(this))
        {
            return;
        }
        CreationOrder.Insert(list, this);
    }

    protected internal override void OnDisable()
    {
        if (SceneObject.Runtime.Services.Get<LiveList>() is { } list)
        {
            list.Remove(this);
        }
    }

    /// <summary>The runtime's list of these, kept in its services.</summary>
    private sealed class LiveList : List<Canvas>;
}
