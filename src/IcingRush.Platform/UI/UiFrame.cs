using System.Numerics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.UI;

/// <summary>
/// Every active element of every visible canvas, in draw order: world-space canvases farthest first, then
/// screen-space canvases by sorting order (later-made on top when equal), and inside a canvas parents before
/// children and earlier siblings before later ones. Built once a frame by whoever needs it (the painter,
/// the event system); its lists are reused, so a warm frame allocates nothing.
/// </summary>
public sealed class UiFrame
{
    private readonly List<UiNode> nodes = [];
    private readonly List<(Canvas canvas, Matrix3x2 toScreen, float depth, int index)> roots = [];

    public IReadOnlyList<UiNode> Nodes => nodes;

    /// <summary>The camera the world-space canvases were projected through this frame; none without any.</summary>
    public Camera? WorldCamera { get; private set; }

    public void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        nodes.Clear();
        roots.Clear();
        var live = Canvas.LiveCanvases(runtime);
        // The main camera is a walk over the scene; world-space canvases share one look-up per frame.
        WorldCamera = null;
        var cameraFound = false;
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.renderMode == CanvasRenderMode.WorldSpace && !cameraFound)
            {
                WorldCamera = Camera.main;
                cameraFound = true;
            }
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas || !c.TryGetCanvasToScreen(WorldCamera, out var toScreen, out var depth))
            {
                continue;
            }
            roots.Add((c, toScreen, depth, i));
        }
        roots.Sort(static (a, b) =>
        {
            var aWorld = a.canvas.renderMode == CanvasRenderMode.WorldSpace;
            var bWorld = b.canvas.renderMode == CanvasRenderMode.WorldSpace;
            if (aWorld != bWorld)
            {
                return aWorld ? -1 : 1;
            }
            var byKey = aWorld ? b.depth.CompareTo(a.depth) : a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder);
            return byKey != 0 ? byKey : a.index.CompareTo(b.index);
        });
        foreach (var (canvas, toScreen, _, _) in roots)
        {
            var (alpha, input) = Groups(canvas.SceneObject, 1f, true);
            Visit(canvas.SceneObject, canvas, canvas.RootToCanvas, canvas.RootRect, toScreen, alpha, input);
        }
    }

    /// <summary>The topmost graphic under a screen point that takes presses, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.receivesInput)
            {
                continue;
            }
            var target = PressTarget(node.obj);
            if (target is not null && UiLayout.Contains(node.localToScreen, node.rect, screenPoint))
            {
                return target;
            }
        }
        return null;
    }

    private static Graphic? PressTarget(SceneObject obj)
    {
        var list = obj.Components;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is Graphic g && g.raycastTarget && g.IsActiveAndEnabled)
            {
                return g;
            }
        }
        return null;
    }

    private void Visit(SceneObject obj, Canvas canvas, Matrix3x2 localToCanvas, UiRect rect, Matrix3x2 toScreen, float alpha, bool input)
    {
        nodes.Add(new UiNode(obj, canvas, localToCanvas, localToCanvas * toScreen, rect, alpha, input));
        var kids = obj.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            UiLayout.PlaceChild(child, rect, out var toParent, out var childRect);
            var (a, ok) = Groups(child, alpha, input);
            Visit(child, canvas, toParent * localToCanvas, childRect, toScreen, a, ok);
        }
    }

    private static (float alpha, bool input) Groups(SceneObject obj, float alpha, bool input)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is CanvasGroup g && g.IsActiveAndEnabled)
            {
                if (g.ignoreParentGroups)
                {
                    alpha = 1f;
                    input = true;
                }
                alpha *= Math.Clamp(g.alpha, 0f, 1f);
                input &= g.receivesInput;
            }
        }
        return (alpha, input);
    }
}
