/*
 * Checks where world-space canvases land on the screen, in what order they draw and when they are
 * left out. Each test opens a UiScene, which brings its own screen-space canvas, then adds a
 * camera and makes labels with WorldCanvas. Results are read from an element's screen rectangle,
 * from a UiFrame built from the runtime, or from a raycast.
 */
using System.Numerics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Platform.UI;

public class WorldCanvasTests
{
    /// <summary>
    /// Two routes to the same pixel are compared: the layout's screen rectangle, and the camera's
    /// projection of the matching world point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(2f, 1f, 8f)]
    [InlineData(-3f, -1.5f, 12f)]
    public void AWorldLabelLandsOnTheScreenWhereTheCameraSeesItsPoint(float x, float y, float z)
    {
        using var ui = new UiScene();
        new SceneObject("Camera").AddComponent<Camera>();
        var label = WorldCanvas(new Vector3(x, y, z));
        // With anchors and pivot all at the centre, the anchored position (30, 0) is also the
        // element's centre in canvas coordinates, so the same pair can go to CanvasToWorld below.
        var price = UiScene.Element("Price", label.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 20), new(30, 0));

        var expected = Camera.main!.WorldToScreenPoint(label.CanvasToWorld(new Vector2(30, 0)));
        var centre = price.ScreenRect.Center;

        Assert.Equal(expected.X, centre.X, 1);
        Assert.Equal(expected.Y, centre.Y, 1);
    }

    [Fact]
    public void AWorldCanvasBehindTheCameraIsNeitherDrawnNorPressed()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        new SceneObject("Camera").AddComponent<Camera>();
        var label = WorldCanvas(new Vector3(0, 0, -5));
        // Anchors from zero to one with no extra size stretch the bubble over the whole label, so
        // its size cannot be why the raycast misses.
        var bubble = UiScene.Element("Bubble", label.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bubble.SceneObject.AddComponent<Image>();

        var frame = new UiFrame();
        frame.Build(ui.Runtime);

        Assert.DoesNotContain(frame.Nodes, n => n.canvas == label);
        // The label lies on the camera's axis, and (270, 480) is the middle of the 540 by 960
        // screen, where a point mirrored from behind the camera would also fall.
        Assert.Null(EventSystem.Current!.Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void NearerWorldCanvasesDrawAfterFartherOnesAndScreenCanvasesLast()
    {
        using var ui = new UiScene();
        new SceneObject("Camera").AddComponent<Camera>();
        // The near label is made first, so drawing in order of creation would give the wrong
        // sequence.
        WorldCanvas(new Vector3(0, 0, 5)).SceneObject.Name = "Near";
        WorldCanvas(new Vector3(0, 0, 20)).SceneObject.Name = "Far";

        var frame = new UiFrame();
        frame.Build(ui.Runtime);

        Assert.Equal(["Far", "Near", "Canvas"], frame.Nodes.Select(n => n.obj.Name));
    }

    // The painter puts world-space elements into the shop through their node's canvas matrix and the canvas
    // plane; a turned and scaled canvas must carry its elements' corners along.
    [Fact]
    public void AWorldElementsCornersLieOnTheTurnedAndScaledCanvasPlane()
    {
        using var ui = new UiScene();
        new SceneObject("Camera").AddComponent<Camera>();
        var label = WorldCanvas(new Vector3(1, 2, 8));
        label.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        label.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        UiScene.Element("Price", label.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 20), new(30, 10));

        var frame = new UiFrame();
        frame.Build(ui.Runtime);
        var node = frame.Nodes.Single(n => n.obj.Name == "Price");
        // The price spans 40 by 20 about (30, 10), so its lower-left corner is (30 - 20, 10 - 10)
        // = (10, 0) in canvas units.
        var lowerLeft = Vector2.Transform(node.rect.Min, node.localToCanvas);
        var world = label.CanvasToWorld(lowerLeft);

        // Canvas point (10, 0) is 0.1 units along the canvas's right, doubled by its scale: the right of a
        // quarter turn about y is world -z.
        Assert.Equal(new Vector2(10, 0), lowerLeft);
        Assert.Equal(1f, world.X, 4);
        Assert.Equal(2f, world.Y, 4);
        Assert.Equal(8f - 0.2f, world.Z, 4);
    }

    /// <summary>
    /// Makes a label of 200 by 100 canvas units centred on the given point. A canvas unit is a
    /// hundredth of a world unit, so at scale one it covers 2 by 1.
    /// </summary>
    private static Canvas WorldCanvas(Vector3 at)
    {
        var obj = new SceneObject("Label", at);
        obj.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(200, 100));
        return obj.AddComponent<Canvas>(c => c.renderMode = CanvasRenderMode.WorldSpace);
    }
}
