/*
 * Build turns the sorted, distinct x and z edges of the floors into grid lines, and its local
 * Inside tests one cell between them. One pass walks the x lines and a second the z lines, adding
 * a segment to the caller's list for each unbroken run where the two sides differ. Holes enclosed
 * by floor are outlined too.
 */
using System.Numerics;

namespace IcingRush.Platform.Navigation;

/// <summary>
/// The outline of a union of floor rectangles, as wall segments. The rectangles' edges cut the plane into a
/// coarse grid of cells, each either floor or not; every cell side with floor on one side only is outline.
/// Collinear pieces are joined.
/// </summary>
internal static class FloorOutline
{
    public static void Build(IReadOnlyList<FloorRect> floors, List<NavShape> into)
    {
        into.Clear();
        if (floors.Count == 0)
        {
            return;
        }
        var xs = new SortedSet<float>();
        var zs = new SortedSet<float>();
        foreach (var f in floors)
        {
            xs.Add(f.MinX);
            xs.Add(f.MaxX);
            zs.Add(f.MinZ);
            zs.Add(f.MaxZ);
        }
        var x = xs.ToArray();
        var z = zs.ToArray();
        bool Inside(int i, int j)
        {
            // Cells beyond the grid count as not floor, so the outermost lines get outlined like
            // inner ones.
            if (i < 0 || j < 0 || i >= x.Length - 1 || j >= z.Length - 1)
            {
                return false;
            }
            // Contains includes its borders, so only a midpoint tells neighbouring cells apart.
            var cx = (x[i] + x[i + 1]) * 0.5f;
            var cz = (z[j] + z[j + 1]) * 0.5f;
            foreach (var f in floors)
            {
                if (f.Contains(cx, cz))
                {
                    return true;
                }
            }
            return false;
        }
        for (var i = 0; i < x.Length; i++)
        {
            var start = -1;
            for (var j = 0; j <= z.Length - 1; j++)
            {
                // The last j has no cell and is forced to false, which closes a run still open
                // there. Floors over x 0 to 2 and 2 to 4 with equal z give no edge at x = 2.
                var edge = j < z.Length - 1 && Inside(i - 1, j) != Inside(i, j);
                if (edge && start < 0)
                {
                    start = j;
                }
                else if (!edge && start >= 0)
                {
                    into.Add(NavShape.Round(new Vector2(x[i], z[start]), new Vector2(x[i], z[j]), 0f));
                    start = -1;
                }
            }
        }
        for (var j = 0; j < z.Length; j++)
        {
            var start = -1;
            for (var i = 0; i <= x.Length - 1; i++)
            {
                // With those two floors, both cells differ across the lowest z line, so they join
                // into one segment from x = 0 to 4.
                var edge = i < x.Length - 1 && Inside(i, j - 1) != Inside(i, j);
                if (edge && start < 0)
                {
                    start = i;
                }
                else if (!edge && start >= 0)
                {
                    into.Add(NavShape.Round(new Vector2(x[start], z[j]), new Vector2(x[i], z[j]), 0f));
                    start = -1;
                }
            }
        }
    }
}
