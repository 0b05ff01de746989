using System.Numerics;
using IcingRush.Platform.Guides;
using GuideDraw = IcingRush.Platform.Guides.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Navigation;

/// <summary>
/// Walks its object over the stage's <see cref="NavSurface"/>, as a circle of <see cref="radius"/> on the floor.
/// Two ways to drive it: a <see cref="velocity"/> written by the game (the player's mover writes one every
/// frame), or a destination (<see cref="SetDestination"/>: a path around the obstacles, walked at
/// <see cref="speed"/>, speeding up and braking at <see cref="acceleration"/>, stopping within
/// <see cref="stoppingDistance"/> of its end). Either way it never leaves the surface nor enters an obstacle:
/// it slides along walls and obstacle edges. It keeps its y on the floor height.
/// <para>
/// The agent moves in its every-frame hook (frame step 4, in creation order). A velocity written at any time
/// (the player's mover writes it late in the frame) is the one the next move uses; after that move
/// <see cref="velocity"/> reads back what the agent really did (sliding along a wall leaves the part along the
/// wall). A frame with no velocity written follows the path, or, without one, slows down to a stop at
/// <see cref="acceleration"/>. Agents do not push each other. Without a surface in the scene the agent moves
/// freely on its own height.
/// </para>
/// </summary>
public sealed class NavAgent : Component, IDrawsGuides
{
    private const float SameDestination = 1e-4f;
    private const int BlockedFramesBeforeReplan = 10;

    /// <summary>Top speed along a path, units per second.</summary>
    public float speed = 3.5f;

    /// <summary>How fast the speed along a path changes, units per second squared; also how a velocity no one writes runs down.</summary>
    public float acceleration = 8f;

    /// <summary>Turn rate toward the direction of travel, degrees per second (when <see cref="updateRotation"/>).</summary>
    public float angularSpeed = 120f;

    public float radius = 0.5f;

    /// <summary>The agent stops once the rest of its path is this short.</summary>
    public float stoppingDistance;

    /// <summary>False leaves the object's rotation alone: the game turns it itself.</summary>
    public bool updateRotation = true;

    /// <summary>Slow down on the last stretch of a path so as to stop at its end rather than overshoot.</summary>
    public bool autoBraking = true;

    /// <summary>Holds the agent on its path (it slows to a stop and keeps the path); a written velocity still moves it.</summary>
    public bool isStopped;

    /// <summary>Height of the object's origin above the floor.</summary>
    public float baseOffset;

    /// <summary>Turning points a path across a shop can have, room made when the agent is made rather than mid-walk.</summary>
    private const int CornerRoom = 32;

    private readonly List<Vector3> corners = new(CornerRoom);
    private readonly List<Vector2> planned = new(CornerRoom);
    private NavSurface? surface;
    private long lastSurfaceSearch = -1;
    private Vector3 current;
    private Vector3 written;
    private bool hasWritten;
    private float pathSpeed;
    private int cornerIndex;
    private int pathVersion;
    private int blockedFrames;
    private Vector3 requested;
    private Vector3 end;

    /// <summary>The surface the agent walks on: the scene's own unless one is given.</summary>
    public NavSurface? Surface
    {
        get
        {
            if (surface is not null && surface.IsAlive && surface.IsActiveAndEnabled)
            {
                return surface;
            }
            // Looked up at most once a frame while there is none, so a scene without a surface costs little.
            var frame = SceneObject.Runtime.Clock.FrameCount;
            if (frame != lastSurfaceSearch || surface is not null)
            {
                surface = NavSurface.Find();
                lastSurfaceSearch = frame;
            }
            return surface is not null && surface.IsActiveAndEnabled ? surface : null;
        }
        set => surface = value;
    }

    /// <summary>Written by the game to steer; read back, the velocity of the agent's last move (horizontal).</summary>
    public Vector3 velocity
    {
        get => current;
        set
        {
            written = new Vector3(value.X, 0f, value.Z);
            hasWritten = true;
            current = written;
        }
    }

    public bool hasPath { get; private set; }

    public NavPathStatus pathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>
    /// The end of the path: the destination asked for, or the walkable point nearest to it. Setting it is
    /// <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 destination
    {
        get => end;
        set => SetDestination(value);
    }

    /// <summary>The turning points of the path, its end last. The agent heads for <see cref="steeringTarget"/>.</summary>
    public IReadOnlyList<Vector3> pathCorners => corners;

    public Vector3 steeringTarget => hasPath ? corners[cornerIndex] : Transform.Position;

    /// <summary>Length of the path still ahead, from where the agent stands; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return 0f;
            }
            var p = Flat(Transform.Position);
            var total = 0f;
            for (var i = cornerIndex; i < corners.Count; i++)
            {
                var c = Flat(corners[i]);
                total += Vector2.Distance(p, c);
                p = c;
            }
            return total;
        }
    }

    /// <summary>
    /// Plans a path to the point and starts walking it. Asking again for the same point (the customers do every
    /// frame) keeps the path; it is planned anew only when the point moves, or the obstacles changed and the way
    /// ahead is blocked. False when no path can be found (no walkable ground under the agent).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var s = Surface;
        if (hasPath && Vector2.Distance(Flat(target), Flat(requested)) < SameDestination)
        {
            if (s is null || s.Version == pathVersion)
            {
                return true;
            }
            if (WayAheadClear(s))
            {
                pathVersion = s.Version;
                return true;
            }
        }
        requested = target;
        return Plan(s, target);
    }

    /// <summary>Puts the agent at the walkable point nearest to the position at once, and forgets its path and speed.</summary>
    public bool Warp(Vector3 position)
    {
        var s = Surface;
        var placed = true;
        if (s is not null)
        {
            placed = s.SamplePosition(position, radius, out position);
            position.Y = s.FloorHeight + baseOffset;
        }
        Transform.Position = position;
        ResetPath();
        current = Vector3.Zero;
        hasWritten = false;
        return placed;
    }

    public void ResetPath()
    {
        hasPath = false;
        corners.Clear();
        cornerIndex = 0;
        pathSpeed = 0f;
        pathStatus = NavPathStatus.Invalid;
    }

    /// <summary>Moves by an offset at once, within the surface, as a frame's velocity would.</summary>
    public void Move(Vector3 offset) => Place(Slide(Surface, Transform.Position, offset));

    /// <summary>The agent's circle, and the rest of its path when it has one.</summary>
    public void DrawGuides()
    {
        var p = Transform.Position;
        GuideDraw.color = Color.blue;
        GuideDraw.DrawWireSphere(p, radius);
        if (!hasPath)
        {
            return;
        }
        GuideDraw.color = pathStatus == NavPathStatus.Complete ? Color.green : Color.yellow;
        for (var i = cornerIndex; i < corners.Count; i++)
        {
            GuideDraw.DrawLine(p, corners[i]);
            p = corners[i];
        }
    }

    protected internal override void OnUpdate() => Tick(SceneObject.Runtime.Clock.DeltaTime);

    private void Tick(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var s = Surface;
        var from = Transform.Position;
        Vector3 want;
        if (hasWritten)
        {
            want = written * dt;
            hasWritten = false;
        }
        else if (hasPath && !isStopped)
        {
            want = Follow(from, dt);
        }
        else
        {
            var slower = MathF.Max(current.Length() - acceleration * dt, 0f);
            want = current.LengthSquared() > 0f ? Vector3.Normalize(current) * slower * dt : Vector3.Zero;
            pathSpeed = MathF.Min(pathSpeed, slower);
        }
        var to = Slide(s, from, want);
        Place(to);
        var moved = to - from;
        moved.Y = 0f;
        current = moved / dt;
        if (updateRotation && current.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(current), angularSpeed * dt);
        }
        if (hasPath && s is not null)
        {
            WatchTheWay(s);
        }
    }

    /// <summary>This frame's step along the path: the speed eases toward its goal, and the step runs on through corners it reaches.</summary>
    private Vector3 Follow(Vector3 from, float dt)
    {
        var remaining = remainingDistance;
        var goal = remaining <= stoppingDistance ? 0f : speed;
        if (autoBraking && goal > 0f)
        {
            goal = MathF.Min(goal, MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * (remaining - stoppingDistance)));
        }
        pathSpeed = MoveTowards(pathSpeed, goal, acceleration * dt);
        var left = pathSpeed * dt;
        var p = Flat(from);
        while (left > 0f)
        {
            var c = Flat(corners[cornerIndex]);
            var d = Vector2.Distance(p, c);
            if (d <= left)
            {
                p = c;
                left -= d;
                if (cornerIndex == corners.Count - 1)
                {
                    break;
                }
                cornerIndex++;
            }
            else
            {
                p += (c - p) / d * left;
                left = 0f;
            }
        }
        var here = Flat(from);
        return new Vector3(p.X - here.X, 0f, p.Y - here.Y);
    }

    /// <summary>Replans when the way to the next corner has stayed blocked for a few frames (an obstacle moved in).</summary>
    private void WatchTheWay(NavSurface s)
    {
        if (WayAheadClear(s))
        {
            blockedFrames = 0;
            return;
        }
        if (++blockedFrames >= BlockedFramesBeforeReplan)
        {
            blockedFrames = 0;
            Plan(s, requested);
        }
    }

    private bool WayAheadClear(NavSurface s)
    {
        var p = Transform.Position;
        for (var i = cornerIndex; i < corners.Count; i++)
        {
            if (!s.IsLineClear(p, corners[i], radius))
            {
                return false;
            }
            p = corners[i];
        }
        return true;
    }

    private bool Plan(NavSurface? s, Vector3 target)
    {
        corners.Clear();
        cornerIndex = 0;
        blockedFrames = 0;
        if (s is null)
        {
            corners.Add(new Vector3(target.X, Transform.Position.Y, target.Z));
            pathStatus = NavPathStatus.Complete;
        }
        else
        {
            pathStatus = s.Plan(Flat(Transform.Position), Flat(target), radius, planned);
            pathVersion = s.Version;
            foreach (var c in planned)
            {
                corners.Add(new Vector3(c.X, s.FloorHeight + baseOffset, c.Y));
            }
        }
        hasPath = corners.Count > 0;
        end = hasPath ? corners[^1] : Transform.Position;
        if (!hasPath)
        {
            pathSpeed = 0f;
        }
        return hasPath;
    }

    private Vector3 Slide(NavSurface? s, Vector3 from, Vector3 offset)
    {
        if (s is null)
        {
            return from + new Vector3(offset.X, 0f, offset.Z);
        }
        var to = s.Slide(Flat(from), Flat(offset), radius);
        return new Vector3(to.X, s.FloorHeight + baseOffset, to.Y);
    }

    private void Place(Vector3 p) => Transform.Position = p;

    private static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
