using System.Numerics;
using IcingRush.Platform.Particles;
using Raylib_cs;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// Draws the frame's particles as small flat discs that face the camera, in their own colours and alpha. They
/// are tested against the scene's depth but write none, so a splash shows in front of the cake it leaves and
/// its discs never cut holes in one another.
/// </summary>
internal static class ParticleDrawer
{
    /// <summary>Eight sides read as round at the size a splash drop has on screen.</summary>
    private const int Sides = 8;

    private static readonly Vector2[] rim = MakeRim();

    /// <summary>Call while the scene drawer has the camera's matrices in place, after the scene's own draws.</summary>
    public static void Draw(IReadOnlyList<ParticleEffect> effects, in ViewSetup view)
    {
        if (effects.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        var right = view.Right;
        var up = view.Up;
        for (var e = 0; e < effects.Count; e++)
        {
            var particles = effects[e].Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = p.Color;
                if (c.a <= 0.004f || p.Size <= 0f)
                {
                    continue;
                }
                DrawDisc(p.Position, right * (p.Size * 0.5f), up * (p.Size * 0.5f), c);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawDisc(Vector3 centre, Vector3 right, Vector3 up, Platform.Maths.Color c)
    {
        Rlgl.CheckRenderBatchLimit(Sides * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        for (var s = 0; s < Sides; s++)
        {
            var a = centre + right * rim[s].X + up * rim[s].Y;
            var b = centre + right * rim[s + 1].X + up * rim[s + 1].Y;
            Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
    }

    private static Vector2[] MakeRim()
    {
        var points = new Vector2[Sides + 1];
        for (var s = 0; s <= Sides; s++)
        {
            var angle = MathF.Tau * s / Sides;
            points[s] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }
}
