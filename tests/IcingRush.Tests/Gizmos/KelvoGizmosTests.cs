/*
 * Checks the guide drawing helpers by reading back the shapes they record instead of looking at a
 * picture. Each test draws directly or lets CollectFrom gather the guides of a runtime's scene,
 * then compares the recorded lines and meshes with geometry worked out here. Recording has to be
 * on for shapes to appear, and BeginFrame empties the record between two collections. The mesh
 * lookup counter is shared by the whole process, so the class belongs to the serial collection.
 */
using System.Numerics;
using IcingRush.Gizmos;
using IcingRush.Helpers;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Stacking;
using IcingRush.Stages;
using GuideDraw = IcingRush.Platform.Guides.Guides;

namespace IcingRush.Tests.Gizmos;

[Collection(OneAtATime.Name)]
public sealed class KelvoGizmosTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this runtime is already there when
    /// the constructor switches recording on; the guide record lives in the runtime's services.
    /// </summary>
    private readonly GameRuntime runtime = new();

    public KelvoGizmosTests()
    {
        GuideDraw.Recording = true;
        GuideDraw.BeginFrame();
    }

    public void Dispose()
    {
        GuideDraw.Recording = false;
        GuideDraw.BeginFrame();
    }

    /// <summary>
    /// Filters the record afresh at each read, so a test that draws again must read it again; a
    /// list kept in a local stays as it was.
    /// </summary>
    private static List<GuideShape> Lines => GuideDraw.Shapes.Where(s => s.kind == GuideKind.Line).ToList();

    /// <summary>
    /// Compares by distance, because rotated points carry float rounding that exact equality would
    /// reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float within = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"expected {expected}, got {actual}");

    [Fact]
    public void AResolutionOfFourDrawsTheSquareInsideTheCircleFromTheRotatedForwardDirection()
    {
        var centre = new Vector3(1f, 2f, 3f);
        var rotation = Rotations.Euler(30f, 45f, 10f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        KelvoGizmos.DrawWireCircle(centre, rotation, 2f, 4);

        var sides = Lines;
        Assert.Equal(4, sides.Count);
        // The first corner is the local forward direction at the radius, (0, 0, 2), turned by the
        // rotation and moved to the centre.
        Near(centre + Vector3.Transform(new Vector3(0f, 0f, 2f), rotation), sides[0].from);
        for (var i = 0; i < 4; i++)
        {
            // Each side starts where the one before ended, and the modulo ties side 3 back to side
            // 0, so the outline is closed. With radius 2 a side is 2 × √2, about 2.83; the zero
            // dot product keeps every corner in the plane across the rotated up direction.
            Near(sides[i].to, sides[(i + 1) % 4].from);
            Assert.Equal(2f * MathF.Sqrt(2f), Vector3.Distance(sides[i].from, sides[i].to), 4);
            Assert.Equal(2f, Vector3.Distance(centre, sides[i].from), 4);
            Assert.Equal(0f, Vector3.Dot(sides[i].from - centre, up), 4);
        }
        // A quarter turn about the rotated up direction, the same way for every corner.
        Near(centre + Vector3.Transform(Vector3.Transform(new Vector3(0f, 0f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)), rotation), sides[0].to);
    }

    /// <summary>
    /// The cases cover a flat arc, a raised one, and the smallest resolution, where no point lies
    /// between the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(3f, 5)]
    [InlineData(1f, 1)]
    public void AnArcRunsThroughTheJumpsPointsInResolutionPiecesAndEndsOnTheEnd(float height, int resolution)
    {
        var start = new Vector3(0f, 1f, 0f);
        var end = new Vector3(5f, 1f, -2f);

        KelvoGizmos.DrawParabola(start, end, height, resolution);

        var pieces = Lines;
        // One line more than the resolution, because the first has no length: it runs from start
        // to start. With a resolution of 5, piece k ends at k/5 of the way, so pieces 1 to 4 are
        // checked against the jump's curve and piece 5 must hit the end exactly.
        Assert.Equal(resolution + 1, pieces.Count);
        Assert.Equal(start, pieces[0].from);
        Assert.Equal(start, pieces[0].to);
        for (var k = 1; k < resolution; k++)
        {
            Near(KelvoUtilities.ParabolicLerp(start, end, height, k / (float)resolution), pieces[k].to);
        }
        Assert.Equal(end, pieces[^1].to);
        if (height == 0f)
        {
            // With no height the points must lie on the straight line from start to end, where the
            // cross product vanishes.
            Assert.All(pieces, p => Assert.Equal(0f, Vector3.Cross(end - start, p.to - start).Length(), 4));
        }
    }

    [Fact]
    public void AxisArrowsPointAlongForwardUpAndRightInBlueGreenAndRedAndLeaveTheColourAsItWas()
    {
        var t = new SceneObject("Marked", new Vector3(2f, 0f, 1f), null).Transform;
        t.Rotation = Rotations.Euler(20f, 60f, 0f);
        // A colour that none of the arrows uses, so the last assertion can tell that drawing put
        // it back.
        GuideDraw.color = Color.yellow;

        KelvoGizmos.DrawTransformHandles(t);

        var arrows = GuideDraw.Shapes;
        Assert.Equal(3, arrows.Count);
        Assert.All(arrows, a => Assert.Same(KelvoGizmos.GetGizmoMesh(GizmoMesh.Arrow), a.mesh));
        Assert.Equal([new Color(0, 0, 1, 1), new Color(0, 1, 0, 1), new Color(1, 0, 0, 1)], arrows.Select(a => a.color));
        // The arrow mesh points along its own Z axis, so transforming UnitZ and taking away the
        // translation leaves the direction in which it was drawn.
        Vector3 Tip(GuideShape a) => Vector3.Transform(Vector3.UnitZ, a.matrix) - a.matrix.Translation;
        Near(t.Forward, Tip(arrows[0]));
        Near(t.Up, Tip(arrows[1]));
        Near(t.Right, Tip(arrows[2]));
        Assert.All(arrows, a => Near(t.Position, a.matrix.Translation));
        Assert.Equal(Color.yellow, GuideDraw.color);
    }

    [Fact]
    public void TheTesterDrawsItsArrowsAndCircleAndOnlyWithTwoChildrenTheArcAndMarkers()
    {
        var tester = new SceneObject("Tester").AddComponent<GizmoTester>(g =>
        {
            g.resolution = 6;
            g.radius = 1.5f;
            g.height = 2f;
            g.gizmoMesh = GizmoMesh.Question;
        });
        // One child is not enough for an arc: only the three axis arrows and the circle's six
        // lines may be recorded.
        new SceneObject("A", new Vector3(-2f, 0f, 0f), tester.Transform);

        GuideDraw.CollectFrom(runtime);
        Assert.Equal(3, GuideDraw.Shapes.Count(s => s.kind == GuideKind.Mesh));
        Assert.Equal(6, Lines.Count);
        Assert.All(Lines, l => Assert.Equal(new Color(1, 0, 0, 1), l.color));

        new SceneObject("B", new Vector3(2f, 0f, 3f), tester.Transform);
        // Empties the record first, or the shapes of the first collection would be counted again.
        GuideDraw.BeginFrame();
        GuideDraw.CollectFrom(runtime);
        var meshes = GuideDraw.Shapes.Where(s => s.kind == GuideKind.Mesh).ToList();
        Assert.Equal(5, meshes.Count);
        // The two markers bring the meshes from 3 to 5, and the arc adds its resolution plus one
        // lines to the circle's 6, its first piece having no length.
        Assert.Equal(2, meshes.Count(m => m.mesh == KelvoGizmos.GetGizmoMesh(GizmoMesh.Question)));
        Assert.Equal(6 + GizmoTester.ArcResolution + 1, Lines.Count);
    }

    [Fact]
    public void EachKindIsLoadedOnceAndAMissingOneIsNotLookedForAgain()
    {
        foreach (var kind in Enum.GetValues<GizmoMesh>())
        {
            var mesh = KelvoGizmos.GetGizmoMesh(kind);
            Assert.NotNull(mesh);
            Assert.Equal("GizmoMesh/" + kind, mesh.name);
            Assert.True(mesh.TriangleCount > 0);
        }
        var arrow = KelvoGizmos.GetGizmoMesh(GizmoMesh.Arrow)!;
        // The arrow reaches from 0 to 1 along Z, which is what lets a unit vector stand for its
        // tip in the axis test.
        Assert.Equal(1f, arrow.bounds.max.Z, 4);
        Assert.Equal(0f, arrow.bounds.min.Z, 4);

        // Every real kind has been loaded by now, so only the undefined kind 42 can raise the
        // count: once for its first request, not for the second, and not for DottedCircle. This
        // relies on nothing else in the process having asked for 42 before.
        var lookups = GizmoMeshLibrary.Lookups;
        Assert.Null(KelvoGizmos.GetGizmoMesh((GizmoMesh)42));
        Assert.Null(KelvoGizmos.GetGizmoMesh((GizmoMesh)42));
        KelvoGizmos.GetGizmoMesh(GizmoMesh.DottedCircle);
        Assert.Equal(lookups + 1, GizmoMeshLibrary.Lookups);

        // Neither a kind without a mesh nor a null target may throw or leave a shape.
        KelvoGizmos.DrawMesh((GizmoMesh)42, Vector3.Zero, Quaternion.Identity);
        KelvoGizmos.DrawMesh(GizmoMesh.Panel, null);
        Assert.Empty(GuideDraw.Shapes);
    }

    [Fact]
    public void WithTheOverlayOffTheShopDrawsAndWorksOutNothing()
    {
        var run = new LoopRun(GameScenes.Create());
        run.Load(1);
        // Set after the run is built, since the switch belongs to the current runtime's guide
        // record. The lookup count is read before drawing, so a mesh looked up despite the overlay
        // being off would show.
        GuideDraw.Recording = false;
        var lookups = GizmoMeshLibrary.Lookups;

        GuideDraw.CollectFrom(run.Runtime);
        KelvoGizmos.DrawTransformHandles(run.Runtime.Find<StackController>()!.stackRoot);
        KelvoGizmos.DrawWireCircle(Vector3.Zero, Quaternion.Identity, 1f, 64);

        Assert.Empty(GuideDraw.Shapes);
        Assert.Equal(lookups, GizmoMeshLibrary.Lookups);
    }

    [Fact]
    public void WithTheOverlayOnTheShopShowsItsTriggerVolumesAndThePilesAxes()
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        run.Load(1);
        var stage = ((ShopStageBuilder)scenes[1]).Built!;
        GuideDraw.Recording = true;

        GuideDraw.CollectFrom(run.Runtime);

        // Picking lines by the trigger colour keeps other guides out of the count.
        var triggerLines = GuideDraw.Shapes.Where(s => s.kind == GuideKind.Line && s.color == Collider.TriggerGuideColor).ToList();
        // Switched-off volumes (the upgrades' during the lesson) draw nothing.
        var triggers = run.Runtime.FindAll<BoxCollider>().Where(c => c.isTrigger && c.Enabled).ToList();
        Assert.NotEmpty(triggers);
        // A box has 12 edges, each drawn as one line.
        Assert.Equal(12 * triggers.Count, triggerLines.Count);
        var zone = stage.BaseMaker.PickUpZone.SceneObject.GetComponentInChildren<BoxCollider>()!;
        var box = zone.bounds;
        // Edges have no promised direction, so the box's lowest corner may be at either end of a
        // line.
        Assert.Contains(triggerLines, l => Vector3.Distance(l.from, box.min) < 1e-3f || Vector3.Distance(l.to, box.min) < 1e-3f);
        var arrows = GuideDraw.Shapes.Where(s => s.kind == GuideKind.Mesh && s.mesh == KelvoGizmos.GetGizmoMesh(GizmoMesh.Arrow)).ToList();
        Assert.Contains(arrows, a => Vector3.Distance(a.matrix.Translation, stage.StackRoot.Position) < 1e-4f);
    }
}
