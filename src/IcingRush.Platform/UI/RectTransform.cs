using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.UI;

/// <summary>
/// The rectangle of a user-interface element inside its parent's rectangle. The anchors are fractions of the
/// parent's rectangle; where they coincide the element keeps <see cref="sizeDelta"/> as its size, where they
/// are apart it stretches with the parent and <see cref="sizeDelta"/> is added to the stretch. The pivot is
/// the point of the element (fractions of its own rectangle) that sits at <see cref="AnchoredPosition"/>
/// from the anchor point, and the point it turns and scales about.
/// <para>
/// The anchored position lives in the object's <see cref="Transform.LocalPosition"/> (x and y), so the
/// transform's local position, rotation (about z) and scale tweens move, turn and scale the element, and a
/// resized window keeps every element at its anchors. <see cref="Position"/> places the pivot at a point of
/// the canvas: screen pixels on a screen-space canvas.
/// </para>
/// Objects under a canvas without a rectangle of their own fill their parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2? pendingAnchored;

    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The size in canvas pixels, added to the stretch between the anchors.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Where the pivot sits relative to the anchor point, canvas pixels (the transform's local x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (SceneObject is null)
            {
                return pendingAnchored ?? Vector2.Zero;
            }
            ApplyPending();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (SceneObject is null)
            {
                pendingAnchored = value;
                return;
            }
            pendingAnchored = null;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>
    /// A new element under <paramref name="parent"/>: an object with a rectangle at the given anchors, pivot,
    /// size and anchored position. Screens are built in code, element by element, and this is the one step
    /// they all repeat.
    /// </summary>
    public static RectTransform Create(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 anchoredPosition)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = anchorMin;
            r.anchorMax = anchorMax;
            r.pivot = pivot;
            r.sizeDelta = size;
            r.AnchoredPosition = anchoredPosition;
        });
    }

    /// <summary>The element's rectangle in its own space: the pivot at the origin, canvas pixels.</summary>
    public UiRect Rect => UiLayout.TryPlace(SceneObject, out var placement) ? placement.rect : new UiRect(-pivot.X * sizeDelta.X, -pivot.Y * sizeDelta.Y, sizeDelta.X, sizeDelta.Y);

    /// <summary>The element's size in canvas pixels on the current screen.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The root canvas this element is drawn on, or none when it lies under no canvas.</summary>
    public Canvas? Canvas => UiLayout.RootCanvasOf(SceneObject);

    /// <summary>
    /// The pivot's place on its canvas: screen pixels from the bottom-left corner on a screen-space canvas,
    /// canvas pixels of the plane on a world-space one. Setting it moves the element there.
    /// </summary>
    public Vector2 Position
    {
        get => UiLayout.TryPlace(SceneObject, out var placement) ? placement.localToCanvas.Translation : AnchoredPosition;
        set
        {
            var parent = Transform.Parent;
            if (parent is null || !UiLayout.TryPlace(parent.SceneObject, out var parentPlacement)
                || !Matrix3x2.Invert(parentPlacement.localToCanvas, out var canvasToParent))
            {
                AnchoredPosition = value;
                return;
            }
            var local = Vector2.Transform(value, canvasToParent);
            AnchoredPosition = local - UiLayout.AnchorPoint(this, parentPlacement.rect);
        }
    }

    /// <summary>The four corners on the screen in pixels (bottom-left origin): lower-left, upper-left, upper-right, lower-right.</summary>
    public bool TryGetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }
        if (!UiLayout.TryPlace(SceneObject, out var placement) || !placement.canvas.TryGetCanvasToScreen(out var toScreen, out _))
        {
            return false;
        }
        var m = placement.localToCanvas * toScreen;
        var r = placement.rect;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.x, r.y + r.height), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.x + r.width, r.y), m);
        return true;
    }

    /// <summary>The screen-aligned bounds of the element in screen pixels; empty when it is on no visible canvas.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            if (!TryGetScreenCorners(c))
            {
                return default;
            }
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Anchors to the whole parent with an even inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>An anchored position given before the component was attached takes its place in the transform.</summary>
    internal void ApplyPending()
    {
        if (pendingAnchored is { } p && SceneObject is not null)
        {
            pendingAnchored = null;
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        }
    }

    protected internal override void OnCreate() => ApplyPending();
}
