/*
 * Sets up a small user interface that tests can drive by touch. The constructor creates the
 * runtime, gives camera and touch board the same screen size, and then makes the first canvas.
 * Press and Release change the board, refresh it and run one frame, and buttons made here write
 * what they receive to Log. The constructor adds no event system; a test calls EventSystem() for
 * one. Dispose shuts the runtime down.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Touch;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Platform.UI;

/// <summary>A fresh runtime with a screen of a chosen size, a screen-space canvas and a finger to press with.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(float width = 540, float height = 960, CanvasScaleMode scale = CanvasScaleMode.ConstantPixelSize)
    {
        // Scene objects are created without being handed a runtime, so this comes before
        // MakeCanvas.
        Runtime = new GameRuntime();
        steps = new FrameSteps(Runtime);
        Camera.ScreenSize = new Vector2(width, height);
        Board = new TouchBoard { ScreenSize = new Vector2(width, height) };
        Runtime.Touch = Board;
        Canvas = MakeCanvas("Canvas", 0, scale);
    }

    public GameRuntime Runtime { get; }

    private readonly FrameSteps steps;

    public TouchBoard Board { get; }

    public Canvas Canvas { get; }

    public List<string> Log { get; } = [];

    public Canvas MakeCanvas(string name, int sortingOrder, CanvasScaleMode scale = CanvasScaleMode.ConstantPixelSize)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = sortingOrder;
            c.scaleMode = scale;
        });
    }

    /// <summary>An element with the given anchors, pivot, size and anchored position under a parent.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 anchored) =>
        RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, size, anchored);

    /// <summary>A centred square button that records presses and releases in <see cref="Log"/>.</summary>
    public Image Button(string name, Transform parent, Vector2 centre, float size = 100f)
    {
        // With both anchors at (0, 0) and the pivot in the middle, centre is measured from the
        // parent's anchor corner: size 100 at (200, 300) spans 150 to 250 across and 250 to 350
        // along y.
        var rt = Element(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(size, size), centre);
        var image = rt.SceneObject.AddComponent<Image>();
        rt.SceneObject.AddComponent(new PressRecorder(Log));
        return image;
    }

    public void EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    public void Step() => steps.Frame();

    public void Press(Vector2 at, int finger = 0)
    {
        Board.Press(finger, at);
        // The refresh comes before the frame so that the frame already sees the new touch.
        Board.Refresh();
        Step();
    }

    public void Release(int finger = 0)
    {
        Board.Release(finger);
        Board.Refresh();
        Step();
    }

    public void Dispose()
    {
        Runtime.Shutdown();
    }
}
