using System.Numerics;
using IcingRush.Platform.Guides;
using GuideDraw = IcingRush.Platform.Guides.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Navigation;

/// <summary>
/// The walkable surface of a stage: floor rectangles at one height, minus the footprints of solid obstacles
/// (objects marked with a <see cref="NavObstacle"/>);
/// bodies taken from colliders or meshes count when they reach into the band from the floor up to
/// <see cref="ObstacleTop"/>, explicit boxes and circles always. An agent is a circle on the floor; it may
/// stand wherever the circle stays inside the floor and clear of every footprint. The stage builder puts one on
/// the floor object; agents find it by themselves.
/// <para>
/// Obstacles are read at most once per frame, at the first query of the frame: one revealed during a frame
/// blocks from the next frame on, and an agent it landed on is pushed out at its next move.
/// </para>
/// </summary>
public sealed class NavSurface : Component, IDrawsGuides
{
    /// <summary>How far inside the limit a point may fall and still count as clear (rounding, not a rule).</summary>
    internal const float Tolerance = 1e-3f;
    private const float Skin = 1e-4f;

    private readonly List<FloorRect> floors = [];
    private readonly List<NavShape> outline = [];
    private readonly List<NavShape> shapes = [];
    private readonly Dictionary<float, NavGrid> grids = [];
    private readonly List<int> cells = [];
    private readonly List<Vector2> points = new(32);
    private readonly List<Vector2> raw = [];
    private long readFrame = -1;
    private int fingerprint;
    private bool floorsChanged = true;

    /// <summary>The height of the floor; agents keep their y there.</summary>
    public float FloorHeight { get; set; }

    /// <summary>Bodies no taller than this over the floor do not block (mats, markers, the floor's own tiles).</summary>
    public float StepHeight { get; set; } = 0.1f;

    /// <summary>Obstacles whose bottom is at or above this height over the floor do not block (signs, lamps).</summary>
    public float ObstacleTop { get; set; } = 2.5f;

    /// <summary>Edge of the planning cells. Smaller finds narrower gaps and costs more per change of obstacles.</summary>
    public float CellSize { get; set; } = 0.2f;

    /// <summary>Goes up whenever the floor or an obstacle's footprint changes; agents replan on a change when their way is blocked.</summary>
    public int Version { get; private set; }

    /// <summary>The surface of the current scene, or none.</summary>
    public static NavSurface? Find() => GameRuntime.Current.Find<NavSurface>();

    public void AddFloor(float minX, float minZ, float maxX, float maxZ)
    {
        floors.Add(new FloorRect(MathF.Min(minX, maxX), MathF.Min(minZ, maxZ), MathF.Max(minX, maxX), MathF.Max(minZ, maxZ)));
        floorsChanged = true;
        readFrame = -1;
    }

    /// <summary>Reads the obstacles again now, for a caller that moved one and needs the surface to see it this frame.</summary>
    public void Refresh()
    {
        if (floorsChanged)
        {
            FloorOutline.Build(floors, outline);
            floorsChanged = false;
            Version++;
        }
        shapes.Clear();
        var print = 17;
        var obstacles = NavObstacle.LiveIn(SceneObject.Runtime);
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.IsActiveAndEnabled)
            {
                AddFootprints(o, ref print);
            }
        }
        if (print != fingerprint)
        {
            fingerprint = print;
            Version++;
        }
        readFrame = SceneObject.Runtime.Clock.FrameCount;
    }

    /// <summary>The floor's edges in white, the obstacles' footprints in red, a little above the floor.</summary>
    public void DrawGuides()
    {
        Fresh();
        GuideDraw.color = Color.white;
        for (var i = 0; i < outline.Count; i++)
        {
            DrawFootprint(outline[i]);
        }
        GuideDraw.color = Color.red;
        for (var i = 0; i < shapes.Count; i++)
        {
            DrawFootprint(shapes[i]);
        }
    }

    private void DrawFootprint(in NavShape s)
    {
        var y = FloorHeight + 0.05f;
        if (s.Kind == NavShapeKind.Round)
        {
            var a = new Vector3(s.P0.X, y, s.P0.Y);
            var b = new Vector3(s.P1.X, y, s.P1.Y);
            GuideDraw.DrawLine(a, b);
            if (s.Radius > 0f)
            {
                GuideDraw.DrawWireSphere(a, s.Radius);
                GuideDraw.DrawWireSphere(b, s.Radius);
            }
            return;
        }
        Span<Vector2> k = stackalloc Vector2[4];
        s.Corners(k);
        for (var i = 0; i < 4; i++)
        {
            GuideDraw.DrawLine(new Vector3(k[i].X, y, k[i].Y), new Vector3(k[(i + 1) & 3].X, y, k[(i + 1) & 3].Y));
        }
    }

    /// <summary>True when an agent of this radius may stand at the point (y is ignored).</summary>
    public bool IsWalkable(Vector3 point, float radius)
    {
        Fresh();
        return IsClear(Flat(point), radius);
    }

    /// <summary>How far the point is from the nearest obstacle or floor edge; negative inside one or off the floor.</summary>
    public float Clearance(Vector3 point)
    {
        Fresh();
        return Clearance(Flat(point));
    }

    /// <summary>The walkable point for this radius nearest to <paramref name="point"/>, at floor height.</summary>
    public bool SamplePosition(Vector3 point, float radius, out Vector3 nearest)
    {
        Fresh();
        var ok = NearestClear(Flat(point), radius, out var q);
        nearest = ok ? Lift(q) : point;
        return ok;
    }

    /// <summary>True when an agent of this radius can walk the straight line between the points.</summary>
    public bool IsLineClear(Vector3 from, Vector3 to, float radius)
    {
        Fresh();
        return LineClear(Flat(from), Flat(to), radius);
    }

    /// <summary>
    /// Plans a path for an agent of this radius; <paramref name="corners"/> gets the turning points after the
    /// start, the last one the end of the path (at floor height). A destination where the agent cannot stand is
    /// moved to the nearest point where it can.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, float radius, List<Vector3> corners)
    {
        corners.Clear();
        var status = Plan(Flat(from), Flat(to), radius, points);
        foreach (var p in points)
        {
            corners.Add(Lift(p));
        }
        return status;
    }

    internal NavPathStatus Plan(Vector2 from, Vector2 to, float radius, List<Vector2> corners)
    {
        Fresh();
        corners.Clear();
        if (!NearestClear(from, radius, out var start) || !NearestClear(to, radius, out var goal))
        {
            return NavPathStatus.Invalid;
        }
        if (LineClear(start, goal, radius))
        {
            corners.Add(goal);
            return NavPathStatus.Complete;
        }
        var grid = GridFor(radius);
        var startCell = grid.NearestOpen(start);
        var goalCell = grid.NearestOpen(goal);
        if (startCell < 0 || goalCell < 0)
        {
            return NavPathStatus.Invalid;
        }
        // A path crosses each cell at most once: with room for all of them, no path ever grows the lists.
        cells.EnsureCapacity(grid.Width * grid.Depth);
        raw.EnsureCapacity(grid.Width * grid.Depth + 2);
        var reached = grid.Search(startCell, goalCell, cells);
        var path = raw;
        path.Clear();
        path.Add(start);
        foreach (var c in cells)
        {
            path.Add(grid.CenterOf(c));
        }
        if (reached)
        {
            path.Add(goal);
        }
        Straighten(path, radius, corners);
        return reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Keeps only the turning points: from each kept point, the farthest following point in straight sight.</summary>
    private void Straighten(List<Vector2> path, float radius, List<Vector2> corners)
    {
        var i = 0;
        var j = 1;
        while (j < path.Count)
        {
            if (j + 1 < path.Count && LineClear(path[i], path[j + 1], radius))
            {
                j++;
                continue;
            }
            if (Vector2.DistanceSquared(path[j], path[i]) > 1e-10f || j == path.Count - 1)
            {
                corners.Add(path[j]);
            }
            i = j;
            j = i + 1;
        }
    }

    internal Vector2 Slide(Vector2 from, Vector2 displacement, float radius)
    {
        Fresh();
        var p = from;
        if (!IsClear(p, radius))
        {
            if (!NearestClear(p, radius, out p))
            {
                // No floor at all moves freely; a floor with no room for this radius holds the agent where it is.
                return floors.Count == 0 ? from + displacement : from;
            }
        }
        var length = displacement.Length();
        if (length <= 0f)
        {
            return p;
        }
        var maxStep = MathF.Max(radius * 0.5f, 0.02f);
        var count = (int)MathF.Ceiling(length / maxStep);
        var step = displacement / count;
        for (var k = 0; k < count; k++)
        {
            var q = PushOut(p + step, radius);
            if (!IsClear(q, radius))
            {
                break;
            }
            p = q;
        }
        return p;
    }

    internal bool IsClear(Vector2 p, float radius)
    {
        if (!OnFloor(p))
        {
            return false;
        }
        // Only footprints whose box comes within the radius can be nearer than it.
        var limit = radius - Tolerance;
        return Clear(outline, p, radius, limit) && Clear(shapes, p, radius, limit);
    }

    private static bool Clear(List<NavShape> list, Vector2 p, float radius, float limit)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Near(p, p, radius) && NavGeometry.SignedDistance(p, list[i], out _) < limit)
            {
                return false;
            }
        }
        return true;
    }

    internal float Clearance(Vector2 p)
    {
        if (!OnFloor(p))
        {
            return -1f;
        }
        var best = float.MaxValue;
        for (var i = 0; i < outline.Count; i++)
        {
            best = MathF.Min(best, NavGeometry.SignedDistance(p, outline[i], out _));
        }
        for (var i = 0; i < shapes.Count; i++)
        {
            best = MathF.Min(best, NavGeometry.SignedDistance(p, shapes[i], out _));
        }
        return best;
    }

    internal bool LineClear(Vector2 a, Vector2 b, float radius)
    {
        if (!OnFloor(a) || !OnFloor(b))
        {
            return false;
        }
        var limit = radius - Tolerance;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return LineClear(outline, a, b, min, max, radius, limit) && LineClear(shapes, a, b, min, max, radius, limit);
    }

    private static bool LineClear(List<NavShape> list, Vector2 a, Vector2 b, Vector2 min, Vector2 max, float radius, float limit)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Near(min, max, radius) && NavGeometry.SegmentDistance(a, b, list[i]) < limit)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The clear point nearest to <paramref name="p"/>: pushed out of what it is in, or else the nearest open cell drawn back toward it.</summary>
    internal bool NearestClear(Vector2 p, float radius, out Vector2 result)
    {
        result = p;
        if (IsClear(p, radius))
        {
            return true;
        }
        var pushed = PushOut(p, radius);
        if (IsClear(pushed, radius))
        {
            result = pushed;
            return true;
        }
        if (floors.Count == 0)
        {
            return false;
        }
        var grid = GridFor(radius);
        var cell = grid.NearestOpen(p);
        if (cell < 0)
        {
            return false;
        }
        // From the open cell, walk toward the wanted point as far as stays clear (halving the gap).
        var from = grid.CenterOf(cell);
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 16; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (LineClear(from, Vector2.Lerp(from, p, mid), radius))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        result = Vector2.Lerp(from, p, lo);
        return true;
    }

    /// <summary>Moves a point out of every footprint and floor edge it is too close to, a few rounds at most.</summary>
    private Vector2 PushOut(Vector2 p, float radius)
    {
        for (var round = 0; round < 4; round++)
        {
            var moved = false;
            for (var i = 0; i < outline.Count; i++)
            {
                moved |= PushOutOf(ref p, outline[i], radius);
            }
            for (var i = 0; i < shapes.Count; i++)
            {
                moved |= PushOutOf(ref p, shapes[i], radius);
            }
            if (!moved)
            {
                break;
            }
        }
        return p;
    }

    private static bool PushOutOf(ref Vector2 p, in NavShape shape, float radius)
    {
        if (!shape.Near(p, p, radius))
        {
            return false;
        }
        var d = NavGeometry.SignedDistance(p, shape, out var outward);
        if (d >= radius)
        {
            return false;
        }
        p += outward * (radius - d + Skin);
        return true;
    }

    internal IReadOnlyList<NavShape> Outline => outline;

    internal IReadOnlyList<NavShape> Shapes => shapes;

    internal bool OnFloor(Vector2 p)
    {
        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].Contains(p.X, p.Y))
            {
                return true;
            }
        }
        return false;
    }

    private NavGrid GridFor(float radius)
    {
        var key = MathF.Round(radius, 3);
        if (!grids.TryGetValue(key, out var grid))
        {
            grid = new NavGrid(key);
            grids[key] = grid;
        }
        if (grid.BuiltFor != Version)
        {
            var extent = floors[0];
            foreach (var f in floors)
            {
                extent = new FloorRect(MathF.Min(extent.MinX, f.MinX), MathF.Min(extent.MinZ, f.MinZ), MathF.Max(extent.MaxX, f.MaxX), MathF.Max(extent.MaxZ, f.MaxZ));
            }
            grid.Build(this, extent, MathF.Max(CellSize, 0.02f), Version);
        }
        return grid;
    }

    private void Fresh()
    {
        if (floorsChanged || readFrame != SceneObject.Runtime.Clock.FrameCount)
        {
            Refresh();
        }
    }

    private void AddFootprints(NavObstacle o, ref int print)
    {
        var t = o.Transform;
        switch (o.shape)
        {
            case NavObstacleShape.Box:
                Add(Footprint(WorldShape.Box(t, o.center, o.size * 0.5f)), ref print);
                return;
            case NavObstacleShape.Circle:
                var scale = t.LossyScale;
                var r = o.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                var c = t.TransformPoint(o.center);
                Add(NavShape.Round(new Vector2(c.X, c.Z), new Vector2(c.X, c.Z), r), ref print);
                return;
            default:
                var before = shapes.Count;
                AddBodies(o.SceneObject, o, meshes: false, ref print);
                if (shapes.Count == before)
                {
                    AddBodies(o.SceneObject, o, meshes: true, ref print);
                }
                return;
        }
    }

    /// <summary>
    /// The bodies of an object and its children, stopping at a child with a marker of its own: their solid
    /// colliders, or with <paramref name="meshes"/> the boxes of the meshes they draw.
    /// </summary>
    private void AddBodies(SceneObject obj, NavObstacle owner, bool meshes, ref int print)
    {
        if (!obj.ActiveInHierarchy || (obj != owner.SceneObject && obj.GetComponent<NavObstacle>() is not null))
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!meshes && components[i] is Collider { isTrigger: false, IsLive: true } c)
            {
                AddStanding(c.WorldShape(), ref print);
            }
            else if (meshes && components[i] is MeshRenderer { mesh: { } mesh } r && r.IsActiveAndEnabled)
            {
                var b = mesh.bounds;
                AddStanding(WorldShape.Box(r.Transform, b.center, b.extents), ref print);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddBodies(children[i].SceneObject, owner, meshes, ref print);
        }
    }

    /// <summary>Adds a body's footprint when it reaches into the band over the floor where agents walk.</summary>
    private void AddStanding(in WorldShape w, ref int print)
    {
        var b = w.Bounds;
        if (b.max.Y <= FloorHeight + StepHeight || b.min.Y >= FloorHeight + ObstacleTop)
        {
            return;
        }
        Add(Footprint(w), ref print);
    }

    private void Add(in NavShape shape, ref int print)
    {
        shapes.Add(shape);
        print = HashCode.Combine(print, shape.Fingerprint());
    }

    /// <summary>
    /// A body's footprint: a box standing on one of its faces (turned about y only, or tipped by quarter
    /// turns) keeps its exact rectangle; any other box takes the rectangle of its world bounds. Spheres and
    /// capsules take the floor shadow of their spine, swept by their radius.
    /// </summary>
    private static NavShape Footprint(in WorldShape w)
    {
        if (w.Kind == ShapeKind.Swept)
        {
            return NavShape.Round(new Vector2(w.P0.X, w.P0.Z), new Vector2(w.P1.X, w.P1.Z), w.Radius);
        }
        Span<Vector3> axes = [w.AxisX, w.AxisY, w.AxisZ];
        Span<float> halves = [w.Half.X, w.Half.Y, w.Half.Z];
        var up = 0;
        for (var i = 1; i < 3; i++)
        {
            if (MathF.Abs(axes[i].Y) > MathF.Abs(axes[up].Y))
            {
                up = i;
            }
        }
        var center = new Vector2(w.Center.X, w.Center.Z);
        if (MathF.Abs(axes[up].Y) < 0.999f)
        {
            var e = w.Bounds.extents;
            return NavShape.Rect(center, Vector2.UnitX, new Vector2(e.X, e.Z));
        }
        var a = (up + 1) % 3;
        var b = (up + 2) % 3;
        // Standing upright, the other two box axes lie flat and square to each other.
        return NavShape.Rect(center, new Vector2(axes[a].X, axes[a].Z), new Vector2(halves[a], halves[b]));
    }

    private Vector3 Lift(Vector2 p) => new(p.X, FloorHeight, p.Y);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
