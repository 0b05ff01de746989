/*
 * Tests the static guide recorder, which keeps a list of shapes drawn in a frame and can ask scene
 * components to add theirs. Each test makes a GameRuntime before touching the recorder, and the
 * tests that expect shapes then set Recording to true. Marker is the probe: it counts its
 * DrawGuides calls and records one red ray per call, so calls and shapes can be checked against
 * each other.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Guides;

public sealed class GuidesTests
{
    private sealed class Marker : Component, IDrawsGuides
    {
        public int calls;

        public void DrawGuides()
        {
            calls++;
            IcingRush.Platform.Guides.Guides.color = Color.red;
            IcingRush.Platform.Guides.Guides.DrawRay(Transform.Position, Transform.Forward);
        }
    }

    [Fact]
    public void WithoutTheOverlayGuideCallsLeaveNothingBehind()
    {
        var runtime = new GameRuntime();
        new SceneObject("m").AddComponent<Marker>();
        IcingRush.Platform.Guides.Guides.DrawLine(Vector3.Zero, Vector3.One);
        IcingRush.Platform.Guides.Guides.DrawSphere(Vector3.Zero, 1f);
        // Recording was not set here, so the marker must not even be asked: calls stays 0, as well
        // as the list staying empty.
        IcingRush.Platform.Guides.Guides.CollectFrom(runtime);
        Assert.Empty(IcingRush.Platform.Guides.Guides.Shapes);
        Assert.Equal(0, runtime.Find<Marker>()!.calls);
    }

    [Fact]
    public void RecordedGuidesKeepTheirColourAndPlaceAndClearNextFrame()
    {
        _ = new GameRuntime();
        IcingRush.Platform.Guides.Guides.Recording = true;
        IcingRush.Platform.Guides.Guides.color = Color.green;
        IcingRush.Platform.Guides.Guides.DrawRay(new Vector3(1, 0, 0), new Vector3(0, 0, 2));
        IcingRush.Platform.Guides.Guides.color = Color.blue;
        IcingRush.Platform.Guides.Guides.DrawMesh(Primitives.Cone, new Vector3(0, 1, 0), Quaternion.Identity);
        // A null mesh is accepted and records nothing, so three draw calls leave two shapes.
        IcingRush.Platform.Guides.Guides.DrawMesh(null, Vector3.Zero, Quaternion.Identity);
        var shapes = IcingRush.Platform.Guides.Guides.Shapes;
        Assert.Equal(2, shapes.Count);
        Assert.Equal(GuideKind.Line, shapes[0].kind);
        Assert.Equal(Color.green, shapes[0].color);
        // The ray's direction is stored as an end point: (1, 0, 0) + (0, 0, 2) = (1, 0, 2).
        Assert.Equal(new Vector3(1, 0, 2), shapes[0].to);
        Assert.Equal(GuideKind.Mesh, shapes[1].kind);
        Assert.Equal(Color.blue, shapes[1].color);
        Assert.Equal(new Vector3(0, 1, 0), shapes[1].matrix.Translation);

        IcingRush.Platform.Guides.Guides.BeginFrame();
        // The list was fetched before BeginFrame, so this passes only if Shapes hands out the live
        // list and not a copy.
        Assert.Empty(shapes);
        Assert.Equal(Color.white, IcingRush.Platform.Guides.Guides.color);
    }

    [Fact]
    public void OnlyActiveEnabledGuideComponentsAreAskedOnceAFrame()
    {
        var runtime = new GameRuntime();
        var shown = new SceneObject("shown").AddComponent<Marker>();
        var hidden = new SceneObject("hidden").AddComponent<Marker>();
        hidden.SceneObject.SetActive(false);
        var off = new SceneObject("off").AddComponent<Marker>();
        off.Enabled = false;
        IcingRush.Platform.Guides.Guides.Recording = true;
        IcingRush.Platform.Guides.Guides.CollectFrom(runtime);
        Assert.Equal((1, 0, 0), (shown.calls, hidden.calls, off.calls));
        Assert.Single(IcingRush.Platform.Guides.Guides.Shapes);
        Assert.Equal(Color.red, IcingRush.Platform.Guides.Guides.Shapes[0].color);
    }

    [Fact]
    public void AWarmFrameOfGuidesAllocatesNothing()
    {
        var runtime = new GameRuntime();
        for (var i = 0; i < 20; i++)
        {
            new SceneObject($"m{i}").AddComponent<Marker>();
        }
        IcingRush.Platform.Guides.Guides.Recording = true;
        void Frame()
        {
            IcingRush.Platform.Guides.Guides.BeginFrame();
            IcingRush.Platform.Guides.Guides.CollectFrom(runtime);
            IcingRush.Platform.Guides.Guides.DrawWireSphere(Vector3.Zero, 2f);
        }
        // The first two frames let buffers grow to their working size; only the third is measured.
        Frame();
        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Twenty markers give one ray each and the wire sphere counts as one shape. Without the
        // clearing in BeginFrame three frames would have left 63.
        Assert.Equal(21, IcingRush.Platform.Guides.Guides.Shapes.Count);
    }
}
