using System.Numerics;
using IcingRush.Platform.Navigation;

namespace IcingRush.Autoplay;

/// <summary>
/// The way from where the player stands to a spot, around the machines and the counter, as a player would pick
/// it by eye: planned over the shop's walkable floor and planned again when the spot moves, now and then on the
/// way, and when the player has stopped getting closer.
/// </summary>
public sealed class Route
{
    private const float CornerReached = 0.3f;
    private const double ReplanEvery = 1.5;
    private const float SameGoal = 0.05f;

    private readonly List<Vector3> corners = [];
    private int next;
    private Vector3 goal;
    private bool planned;
    private double plannedAt;

    /// <summary>The point to head for now on the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Vector3 Toward(Vector3 from, Vector3 to, double now)
    {
        if (!planned || Vector3.DistanceSquared(goal, to) > SameGoal * SameGoal || now - plannedAt >= ReplanEvery)
        {
            Plan(from, to, now);
        }
        while (next < corners.Count - 1 && Flat(corners[next] - from).Length() < CornerReached)
        {
            next++;
        }
        return next < corners.Count ? corners[next] : to;
    }

    /// <summary>Where the planned way ends: the spot, or the walkable point nearest it.</summary>
    public Vector3 End => corners.Count > 0 ? corners[^1] : goal;

    /// <summary>Plans afresh on the next call.</summary>
    public void Forget() => planned = false;

    private void Plan(Vector3 from, Vector3 to, double now)
    {
        goal = to;
        planned = true;
        plannedAt = now;
        next = 0;
        var surface = NavSurface.Find();
        // A spot the player cannot stand on (a coin over the counter) ends the path at the nearest point it can.
        if (surface is null || surface.CalculatePath(from, to, ShopView.PlayerRadius, corners) == NavPathStatus.Invalid || corners.Count == 0)
        {
            corners.Clear();
            corners.Add(to);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
