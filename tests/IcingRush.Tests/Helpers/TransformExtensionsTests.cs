/*
 * Checks how EncapsulateBounds joins the renderer boxes under a transform into one world-space box
 * that starts as a point at the origin. Each test makes a GameRuntime before its scene objects,
 * builds a small tree and compares exact values.
 */
using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Helpers;

public sealed class TransformExtensionsTests
{
    /// <summary>
    /// The centre is a world position, even under a moved parent. LocalScale works as the world
    /// size because the box mesh is one unit wide and the parents here keep scale one.
    /// </summary>
    private static MeshRenderer BoxAt(string name, Transform? parent, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        return obj.AddComponent<MeshRenderer>(r => r.mesh = Primitives.Box);
    }

    [Fact]
    public void BoundsGrowFromTheWorldOrigin()
    {
        _ = new GameRuntime();
        var root = new SceneObject("Root").Transform;
        BoxAt("Box", root, new Vector3(11f, 0.5f, 0.5f), new Vector3(2f, 1f, 1f));

        var b = root.EncapsulateBounds();

        Assert.Equal(Vector3.Zero, b.min);
        // Centre 11 plus half the width of 2 gives 12. The minimum is 0, not the box's own 10,
        // because the origin counts.
        Assert.Equal(new Vector3(12f, 1f, 1f), b.max);
    }

    [Fact]
    public void BoundsTakeEveryActiveRendererBelowAndSkipInactiveOnes()
    {
        _ = new GameRuntime();
        var root = new SceneObject("Root").Transform;
        root.Position = new Vector3(-20f, 0f, 0f);
        var child = BoxAt("Child", root, new Vector3(-20f, 0f, 0f), Vector3.One);
        BoxAt("Grandchild", child.Transform, new Vector3(0f, 0f, 30f), Vector3.One);
        var hidden = BoxAt("Hidden", root, new Vector3(100f, 0f, 0f), Vector3.One);
        hidden.SceneObject.SetActive(false);
        var off = BoxAt("Off", root, new Vector3(0f, -50f, 0f), Vector3.One);
        off.Enabled = false;

        var b = root.EncapsulateBounds();

        // The child's left side gives -20.5. Had the inactive or disabled box counted, x would
        // reach 100.5 or y would drop to -50.5.
        Assert.Equal(new Vector3(-20.5f, -0.5f, -0.5f), b.min);
        Assert.Equal(new Vector3(0.5f, 0.5f, 30.5f), b.max);
    }

    [Fact]
    public void BoundsWithoutRenderersAreThePointAtTheOrigin()
    {
        _ = new GameRuntime();
        var root = new SceneObject("Empty", new Vector3(5f, 5f, 5f)).Transform;

        var b = root.EncapsulateBounds();

        Assert.Equal(Vector3.Zero, b.center);
        Assert.Equal(Vector3.Zero, b.extents);
    }
}
