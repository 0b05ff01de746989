using System.Numerics;

namespace IcingRush.Platform.Navigation;

/// <summary>
/// The floor cut into square cells for one agent radius: a cell is open when an agent of that radius can
/// stand at its centre. Paths are searched over it with A* on eight neighbours (no corner cutting past a
/// closed cell) and then straightened by the surface. Built when a path is first asked for after the
/// obstacles changed; the search buffers are kept between searches.
/// </summary>
internal sealed class NavGrid
{
    private static readonly (int dx, int dz, float cost)[] steps =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, MathF.Sqrt(2f)), (-1, 1, MathF.Sqrt(2f)), (1, -1, MathF.Sqrt(2f)), (-1, -1, MathF.Sqrt(2f)),
    ];

    /// <summary>
    /// Leans the search toward cells nearer the goal among equally good ones, so that open floor is crossed
    /// without fanning out over every cell of equal cost; paths stay within a thousandth of the shortest.
    /// </summary>
    private const float TieBreak = 1.001f;

    private readonly PriorityQueue<int, float> frontier = new();
    private bool[] open = [];
    private float[] cost = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] closed = [];
    private int generation;

    public NavGrid(float radius) => Radius = radius;

    public float Radius { get; }

    /// <summary>The surface version the cells were built for; -1 before the first build.</summary>
    public int BuiltFor { get; private set; } = -1;

    public float Cell { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    private Vector2 origin;

    public void Build(NavSurface surface, FloorRect extent, float cell, int version)
    {
        Cell = cell;
        origin = new Vector2(extent.MinX, extent.MinZ);
        Width = Math.Max(1, (int)MathF.Ceiling((extent.MaxX - extent.MinX) / cell));
        Depth = Math.Max(1, (int)MathF.Ceiling((extent.MaxZ - extent.MinZ) / cell));
        var n = Width * Depth;
        if (open.Length != n)
        {
            open = new bool[n];
            cost = new float[n];
            parent = new int[n];
            seen = new int[n];
            closed = new int[n];
            generation = 0;
            // Room for a search over every cell up front: a harder search than any before would otherwise
            // grow the queue in the middle of play.
            frontier.EnsureCapacity(n);
        }
        // A cell is open when its centre is on the floor and no footprint (floor edges included) comes
        // within the radius of it; a footprint can only close the cells round its own box.
        for (var i = 0; i < n; i++)
        {
            open[i] = surface.OnFloor(CenterOf(i));
        }
        Close(surface.Outline);
        Close(surface.Shapes);
        BuiltFor = version;
    }

    private void Close(IReadOnlyList<NavShape> shapes)
    {
        var limit = Radius - NavSurface.Tolerance;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var min = shape.Min;
            var max = shape.Max;
            var x0 = Math.Max(0, (int)MathF.Floor((min.X - Radius - origin.X) / Cell));
            var z0 = Math.Max(0, (int)MathF.Floor((min.Y - Radius - origin.Y) / Cell));
            var x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X + Radius - origin.X) / Cell));
            var z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Y + Radius - origin.Y) / Cell));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = z * Width + x;
                    if (open[i] && NavGeometry.SignedDistance(CenterOf(i), shape, out _) < limit)
                    {
                        open[i] = false;
                    }
                }
            }
        }
    }

    public Vector2 CenterOf(int index) =>
        origin + new Vector2((index % Width + 0.5f) * Cell, (index / Width + 0.5f) * Cell);

    /// <summary>The cell under a point, or -1 off the grid.</summary>
    public int CellAt(Vector2 p)
    {
        var cx = (int)MathF.Floor((p.X - origin.X) / Cell);
        var cz = (int)MathF.Floor((p.Y - origin.Y) / Cell);
        return cx < 0 || cz < 0 || cx >= Width || cz >= Depth ? -1 : cz * Width + cx;
    }

    /// <summary>The open cell whose centre is nearest to the point (the first such cell on a tie), or -1 if none is open.</summary>
    public int NearestOpen(Vector2 p)
    {
        var under = CellAt(p);
        if (under >= 0 && open[under])
        {
            return under;
        }
        var best = -1;
        var bestD = float.MaxValue;
        for (var i = 0; i < open.Length; i++)
        {
            if (!open[i])
            {
                continue;
            }
            var d = Vector2.DistanceSquared(CenterOf(i), p);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Searches from one open cell to another. Fills <paramref name="cells"/> with the cells of the path,
    /// start first; when the goal cannot be reached, the path leads to the reached cell nearest the goal.
    /// </summary>
    public bool Search(int start, int goal, List<int> cells)
    {
        cells.Clear();
        generation++;
        frontier.Clear();
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = generation;
        frontier.Enqueue(start, Heuristic(start, goal));
        var best = start;
        var bestH = Heuristic(start, goal);
        var reached = false;
        while (frontier.TryDequeue(out var cur, out _))
        {
            if (closed[cur] == generation)
            {
                continue;
            }
            closed[cur] = generation;
            var h = Heuristic(cur, goal);
            if (h < bestH)
            {
                bestH = h;
                best = cur;
            }
            if (cur == goal)
            {
                reached = true;
                break;
            }
            var cx = cur % Width;
            var cz = cur / Width;
            foreach (var (dx, dz, stepCost) in steps)
            {
                var nx = cx + dx;
                var nz = cz + dz;
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                {
                    continue;
                }
                var next = nz * Width + nx;
                if (!open[next] || closed[next] == generation)
                {
                    continue;
                }
                if (dx != 0 && dz != 0 && (!open[cz * Width + nx] || !open[nz * Width + cx]))
                {
                    continue;
                }
                var g = cost[cur] + stepCost;
                if (seen[next] != generation || g < cost[next])
                {
                    seen[next] = generation;
                    cost[next] = g;
                    parent[next] = cur;
                    frontier.Enqueue(next, g + Heuristic(next, goal) * TieBreak);
                }
            }
        }
        for (var c = reached ? goal : best; c >= 0; c = parent[c])
        {
            cells.Add(c);
        }
        cells.Reverse();
        return reached;
    }

    /// <summary>Octile distance in cells: exact on an empty grid, never more than the true path.</summary>
    private float Heuristic(int a, int b)
    {
        var dx = Math.Abs(a % Width - b % Width);
        var dz = Math.Abs(a / Width - b / Width);
        return Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz);
    }
}
