/*
 * Checks where RectTransform places elements on the screen. Each element is described by anchors,
 * pivot, size and offset relative to its parent, and ScreenRect turns that into pixels with the
 * origin at the lower left. The tests cover screen size, nesting, canvas scale, and the
 * transform's own scale and turn. ScreenRect is read straight after a change, with no layout call
 * between, so a result must follow the current state of the whole parent chain.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Platform.UI;

public class RectTransformLayoutTests
{
    /// <summary>
    /// Leaves room for single-precision rounding, far below one pixel.
    /// </summary>
    private const float Eps = 1e-3f;

    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition, screen, expected screen rect (x, y, w, h)
    public static TheoryData<float[], float[], float[], float[], float[], float[], float[]> AnchorCases => new()
    {
        // Top-left counter: 20 px in from the corner on any screen.
        { [0, 1], [0, 1], [0, 1], [200, 80], [20, -20], [540, 960], [20, 860, 200, 80] },
        { [0, 1], [0, 1], [0, 1], [200, 80], [20, -20], [1080, 1920], [20, 1820, 200, 80] },
        // Centred card stays in the middle.
        { [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [100, 50], [0, 0], [540, 960], [220, 455, 100, 50] },
        { [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [100, 50], [0, 0], [800, 600], [350, 275, 100, 50] },
        // Bottom-right corner with the pivot at the element's own corner.
        { [1, 0], [1, 0], [1, 0], [60, 60], [-10, 10], [540, 960], [470, 10, 60, 60] },
        { [1, 0], [1, 0], [1, 0], [60, 60], [-10, 10], [1000, 700], [930, 10, 60, 60] },
        // Full-screen stretch with a 10 px inset grows with the screen.
        { [0, 0], [1, 1], [0.5f, 0.5f], [-20, -20], [0, 0], [540, 960], [10, 10, 520, 940] },
        { [0, 0], [1, 1], [0.5f, 0.5f], [-20, -20], [0, 0], [1200, 500], [10, 10, 1180, 480] },
        // Top bar: stretched across, fixed height, anchored to the top edge.
        { [0, 1], [1, 1], [0.5f, 1], [0, 120], [0, 0], [540, 960], [0, 840, 540, 120] },
        { [0, 1], [1, 1], [0.5f, 1], [0, 120], [0, 0], [720, 1280], [0, 1160, 720, 120] },
        // Anchors apart with an off-centre pivot: the stretch is the anchors' span plus the size.
        { [0.25f, 0.5f], [0.75f, 0.5f], [0, 0], [10, 40], [5, -5], [400, 400], [105, 195, 210, 40] },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchoredRectangleFollowsTheScreenSize(float[] aMin, float[] aMax, float[] pivot, float[] size, float[] anchored, float[] screen, float[] expected)
    {
        using var ui = new UiScene(screen[0], screen[1]);
        // The size is the anchors' span plus sizeDelta, and the pivot point sits at the pivot's
        // fraction of that span plus the offset. For the last case the span is 100..300, so the
        // width is 200 + 10 = 210; with the pivot at 0 the left edge is 100 + 5 = 105 and the
        // bottom 200 - 5 = 195.
        var rt = UiScene.Element("E", ui.Canvas.Transform, V(aMin), V(aMax), V(pivot), V(size), V(anchored));

        AssertRect(new UiRect(expected[0], expected[1], expected[2], expected[3]), rt.ScreenRect);
    }

    [Fact]
    public void ResizingTheWindowKeepsAnElementAtItsAnchorWithoutAnyCall()
    {
        using var ui = new UiScene(540, 960);
        var rt = UiScene.Element("Gold", ui.Canvas.Transform, new(1, 1), new(1, 1), new(1, 1), new(150, 60), new(-16, -16));
        AssertRect(new UiRect(374, 884, 150, 60), rt.ScreenRect);

        // ScreenSize is static, so the change reaches the canvas without going through it. The
        // element's right and top edges stay 16 px in: 1080 - 16 - 150 = 914 and 700 - 16 - 60 =
        // 624.
        IcingRush.Platform.Rendering.Camera.ScreenSize = new Vector2(1080, 700);

        AssertRect(new UiRect(914, 624, 150, 60), rt.ScreenRect);
        Assert.Equal(new Vector2(-16, -16), rt.AnchoredPosition);
    }

    [Fact]
    public void ChildrenAreLaidOutInsideTheirParentAndMoveWithIt()
    {
        using var ui = new UiScene(540, 960);
        // Stretched across the top: 540 - 40 = 500 wide, with its top edge at 960 - 100 = 860 and
        // its bottom at 660.
        var board = UiScene.Element("Board", ui.Canvas.Transform, new(0, 1), new(1, 1), new(0.5f, 1), new(-40, 200), new(0, -100));
        // Stretched up the board's left side: 200 - 20 = 180 high, centred on the board's middle
        // at y = 760, so it starts at 670.
        var card = UiScene.Element("Card", board.Transform, new(0, 0), new(0, 1), new(0, 0.5f), new(120, -20), new(10, 0));
        // Centred on the card's lower right corner (150, 670), so it starts 15 px left of it and
        // below it.
        var tick = UiScene.Element("Tick", card.Transform, new(1, 0), new(1, 0), new(0.5f, 0.5f), new(30, 30), Vector2.Zero);

        AssertRect(new UiRect(20, 660, 500, 200), board.ScreenRect);
        AssertRect(new UiRect(30, 670, 120, 180), card.ScreenRect);
        AssertRect(new UiRect(135, 655, 30, 30), tick.ScreenRect);

        // Moving the grandparent by 50 must show in the tick, though neither the card nor the tick
        // is touched.
        board.AnchoredPosition += new Vector2(0, -50);
        AssertRect(new UiRect(135, 605, 30, 30), tick.ScreenRect);
    }

    [Fact]
    public void ScaledCanvasGrowsTheLayoutWithTheScreen()
    {
        using var ui = new UiScene(1080, 1920, IcingRush.Platform.UI.CanvasScaleMode.ScaleWithScreenSize);
        var rt = UiScene.Element("Corner", ui.Canvas.Transform, new(0, 1), new(0, 1), new(0, 1), new(100, 40), new(10, -10));

        Assert.Equal(2f, ui.Canvas.ScaleFactor, 4);
        // The offset of 10 and the size of 100 x 40 double on screen: the top edge is at 1920 - 20
        // = 1900 and the bottom at 1820. Size itself stays in canvas pixels.
        AssertRect(new UiRect(20, 1820, 200, 80), rt.ScreenRect);
        Assert.Equal(new Vector2(100, 40), rt.Size);
    }

    [Fact]
    public void TransformScaleAndTurnApplyAboutThePivotAndCarryToChildren()
    {
        using var ui = new UiScene(540, 960);
        var bill = UiScene.Element("Bill", ui.Canvas.Transform, new(0, 0), new(0, 0), new(0.5f, 0.5f), new(100, 100), new(200, 200));
        var picture = UiScene.Element("Cover", bill.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 40), new(25, 0));

        // The bill shrinks about its pivot at (200, 200). The picture's offset shrinks too, from
        // 25 to 12.5, so its centre moves to 212.5 and its 20 px box starts at 202.5.
        bill.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new UiRect(175, 175, 50, 50), bill.ScreenRect);
        AssertRect(new UiRect(202.5f, 190, 20, 20), picture.ScreenRect);

        // Undone first, so that the turn is checked on the full offset of 25: (25, 0) becomes (0,
        // 25), which puts the picture at (200, 225).
        bill.Transform.LocalScale = Vector3.One;
        bill.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
        // A quarter turn counter-clockwise takes the picture from the right of the bill's centre to above it.
        Assert.Equal(200f, picture.Position.X, 3);
        Assert.Equal(225f, picture.Position.Y, 3);
    }

    [Fact]
    public void PositionPutsThePivotOnAScreenPointUnderAScaledCanvasAndParent()
    {
        using var ui = new UiScene(1080, 1920, IcingRush.Platform.UI.CanvasScaleMode.ScaleWithScreenSize);
        var cradle = UiScene.Element("Cradle", ui.Canvas.Transform, new(0.5f, 0.2f), new(0.5f, 0.2f), new(0.5f, 0.5f), new(200, 200), Vector2.Zero);
        var stick = UiScene.Element("Stick", cradle.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(80, 80), Vector2.Zero);

        // The order matters. The stick's place is kept as an offset from the cradle, so moving the
        // cradle afterwards would carry the stick off its point.
        cradle.Position = new Vector2(300, 500);
        stick.Position = new Vector2(400, 500);

        Assert.Equal(new Vector2(300, 500), Round(cradle.Position));
        Assert.Equal(new Vector2(400, 500), Round(stick.Position));
        // The stick's own offset is in canvas pixels: 100 screen pixels at a scale of 2.
        Assert.Equal(new Vector2(50, 0), Round(stick.AnchoredPosition));
        // 80 canvas pixels are 160 on screen, so the box starts 80 before the pivot point on both
        // axes.
        AssertRect(new UiRect(320, 420, 160, 160), stick.ScreenRect);
    }

    [Fact]
    public void AnElementOutsideAnyCanvasHasNoScreenRectangle()
    {
        using var ui = new UiScene();
        // It has no parent and so no canvas to measure against; the result is an all-zero
        // rectangle, not an exception.
        var loose = new SceneObject("Loose").AddComponent<RectTransform>();

        Assert.Equal(default, loose.ScreenRect);
        Assert.Null(loose.Canvas);
    }

    private static Vector2 V(float[] v) => new(v[0], v[1]);

    /// <summary>
    /// Assert.Equal compares vectors exactly, so float error is rounded away to three decimals
    /// first.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// Each side is compared within Eps. A NaN fails too, because a comparison with it is false.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) < Eps && MathF.Abs(expected.y - actual.y) < Eps
            && MathF.Abs(expected.width - actual.width) < Eps && MathF.Abs(expected.height - actual.height) < Eps,
            $"expected {expected}, got {actual}");
    }
}
