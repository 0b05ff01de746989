/*
 * Draws a list of guide shapes on top of what is already on screen. Draw picks the routine by each
 * shape's kind: lines and spheres go straight to Raylib, while mesh guides go to two helpers that
 * transform the vertices on the CPU with the shape's matrix.
 */
using System.Numerics;
using IcingRush.Platform.Guides;
using Raylib_cs;

namespace IcingRush.Desktop.Drawing;

/// <summary>Draws the frame's recorded guides over the scene, through the window library's own line and sphere drawing.</summary>
internal static class GuideDrawer
{
    /// <summary>Call between the scene drawer's Draw and EndScene, so the guides use the game camera.</summary>
    public static void Draw(IReadOnlyList<GuideShape> shapes)
    {
        if (shapes.Count == 0)
        {
            return;
        }
        // With culling and depth testing off, guides show from both sides and through the objects
        // in front of them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < shapes.Count; i++)
        {
            var g = shapes[i];
            var c = ToRaylib(g.color);
            switch (g.kind)
            {
                case GuideKind.Line:
                    Raylib.DrawLine3D(g.from, g.to, c);
                    break;
                case GuideKind.Sphere:
                    Raylib.DrawSphereEx(g.from, g.radius, 8, 12, c);
                    break;
                case GuideKind.WireSphere:
                    Raylib.DrawSphereWires(g.from, g.radius, 8, 12, c);
                    break;
                case GuideKind.Mesh:
                    DrawMeshSolid(g, c);
                    break;
                case GuideKind.WireMesh:
                    DrawMeshLines(g, c);
                    break;
            }
        }
        // Raylib collects these vertices in a batch; without this flush they could be drawn after
        // depth testing and culling are back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Each index sends one vertex, and Triangles mode joins them in threes. The shape must carry a
    /// mesh.
    /// </summary>
    private static void DrawMeshSolid(in GuideShape g, Raylib_cs.Color c)
    {
        var mesh = g.mesh!;
        var v = mesh.vertices;
        var idx = mesh.indices;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var t = 0; t < idx.Length; t++)
        {
            var p = Vector3.Transform(v[idx[t]], g.matrix);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Draws three edges per triangle, so an edge shared by two triangles is drawn twice. Indices
    /// left over after the last full three are ignored.
    /// </summary>
    private static void DrawMeshLines(in GuideShape g, Raylib_cs.Color c)
    {
        var mesh = g.mesh!;
        var v = mesh.vertices;
        var idx = mesh.indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var a = Vector3.Transform(v[idx[t]], g.matrix);
            var b = Vector3.Transform(v[idx[t + 1]], g.matrix);
            var d = Vector3.Transform(v[idx[t + 2]], g.matrix);
            Raylib.DrawLine3D(a, b, c);
            Raylib.DrawLine3D(b, d, c);
            Raylib.DrawLine3D(d, a, c);
        }
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 gives 128. Clamping keeps 1.0, which comes
    /// to 255.5, at 255 and lifts negative values to 0.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Platform.Maths.Color c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.g * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.a * 255f + 0.5f, 0f, 255f));
}
