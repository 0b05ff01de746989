using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.UI;

/// <summary>
/// The layout rules in one place: how a child's rectangle and matrix follow from its parent's rectangle.
/// Nothing is cached; a rectangle is worked out from the canvas down whenever it is asked for, so a resized
/// window or a changed anchor shows on the next read.
/// </summary>
internal static class UiLayout
{
    /// <summary>The topmost canvas on the object or above it.</summary>
    public static Canvas? RootCanvasOf(SceneObject? obj)
    {
        Canvas? found = null;
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null)
            {
                found = c;
            }
        }
        return found;
    }

    public static bool TryPlace(SceneObject? obj, out UiPlacement placement)
    {
        var root = RootCanvasOf(obj);
        if (obj is null || root is null)
        {
            placement = default;
            return false;
        }
        placement = Place(obj, root);
        return true;
    }

    private static UiPlacement Place(SceneObject obj, Canvas root)
    {
        if (obj == root.SceneObject)
        {
            return new UiPlacement(root, root.RootToCanvas, root.RootRect);
        }
        var parent = Place(obj.Transform.Parent!.SceneObject, root);
        PlaceChild(obj, parent.rect, out var toParent, out var rect);
        return new UiPlacement(root, toParent * parent.localToCanvas, rect);
    }

    /// <summary>The anchor point of an element in its parent's space: between the anchors, weighted by the pivot.</summary>
    public static Vector2 AnchorPoint(RectTransform rt, UiRect parentRect)
    {
        var along = rt.anchorMin + (rt.anchorMax - rt.anchorMin) * rt.pivot;
        return parentRect.Min + parentRect.Size * along;
    }

    /// <summary>A child's rectangle (local, pivot at the origin) and its matrix into the parent's space.</summary>
    public static void PlaceChild(SceneObject obj, UiRect parentRect, out Matrix3x2 toParent, out UiRect rect)
    {
        var t = obj.Transform;
        var rt = obj.GetComponent<RectTransform>();
        Vector2 origin;
        if (rt is null)
        {
            // A plain object fills its parent; its transform still moves, turns and scales it.
            rect = parentRect;
            origin = Vector2.Zero;
        }
        else
        {
            rt.ApplyPending();
            var size = rt.sizeDelta + (rt.anchorMax - rt.anchorMin) * parentRect.Size;
            rect = new UiRect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
            origin = AnchorPoint(rt, parentRect);
        }
        var lp = t.LocalPosition;
        var scale = t.LocalScale;
        var angle = AngleOf(t.LocalRotation);
        toParent = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f)
        {
            toParent *= Matrix3x2.CreateRotation(angle);
        }
        toParent *= Matrix3x2.CreateTranslation(origin.X + lp.X, origin.Y + lp.Y);
    }

    /// <summary>The turn of a rotation about the screen's normal, radians, counter-clockwise.</summary>
    public static float AngleOf(Quaternion q)
    {
        if (q.IsIdentity)
        {
            return 0f;
        }
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>Whether a point (in the space the matrix leads to) lies on the rectangle; a flattened element holds none.</summary>
    public static bool Contains(Matrix3x2 localToTarget, UiRect rect, Vector2 point)
    {
        if (!Matrix3x2.Invert(localToTarget, out var inverse))
        {
            return false;
        }
        return rect.Contains(Vector2.Transform(point, inverse));
    }
}
