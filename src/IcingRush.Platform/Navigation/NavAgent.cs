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
/// <see cref="acceleration"/>. Without a surface in the scene the agent moves freely on its own height.
/// </para>
/// <para>
/// Agents walk through each other unless they are told to <see cref="avoidOthers"/>: such an agent, while it
/// follows a path, steps aside from every other agent in its way (away from the side the other is on, to its
/// right when the other is dead ahead, so two that meet head-on pass right side to right side), slows down
/// behind one it cannot pass yet, and steps back out of one it overlaps. It never ends a step inside another's
/// circle (a long step stops short at the touch), so two such agents never come closer than touching, whatever
/// the frame time. Of two such agents the one with the lower <see cref="avoidancePriority"/> keeps its way and
/// the other gives way; in a knot where nobody can step on, the one that gives way backs off for a moment, so
/// that a crowd in a doorway always has someone who goes on. The player is seen but not moved.
/// </para>
/// <para>
/// Giving way also means clearing the way: an agent that is held up (it makes little headway along its path)
/// has the ones that should give way to it, standing in the lane of its circle just ahead and not already
/// going its way, walk out of that lane, sideways and on ahead of it, which in a door walks them back out.
/// They walk with its priority meanwhile, so a queue in its lane clears in turn. Without that, two crowds
/// meeting in a door could each stand just off the other's circle, within the room kept between them, and
/// never touch, so nobody ever counted as crowded and nobody backed off: the door stayed shut for good.
/// </para>
/// </summary>
public sealed class NavAgent : Component, IDrawsGuides
{
    private const float SameDestination = 1e-4f;
    private const int BlockedFramesBeforeReplan = 10;

    /// <summary>Seconds an avoiding agent holds still rather than step into another it touches, before it steps anyway.</summary>
    private const float MostCrowdedWait = 0.5f;

    /// <summary>Seconds a crowded agent waits for the others to make room before it backs off whatever its priority.</summary>
    private const float LongestCrowdedWait = 2f;

    /// <summary>Of two agents whose ways point within about 70 degrees of each other, neither is in the other's way: the one behind follows.</summary>
    private const float SameWay = 0.35f;

    /// <summary>Seconds over which an agent's headway is smoothed.</summary>
    private const float HeadwayTime = 0.4f;

    /// <summary>An agent making less headway than this share of its speed is held up: the ones in its lane clear the way.</summary>
    private const float HeldHeadway = 0.3f;

    /// <summary>How far ahead of an agent, in touching distances, one in its lane clears the way for it.</summary>
    private const float RoomAhead = 1.25f;

    /// <summary>Seconds an agent that backed off holds back before it takes up its path again.</summary>
    private const float YieldTime = 0.75f;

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

    /// <summary>Step aside from the other agents rather than walk through them, while following a path.</summary>
    public bool avoidOthers;

    /// <summary>
    /// Who gives way among agents that avoid each other: the lower number goes on as if the other were not there,
    /// the higher one gets out of its way; two of the same number share the stepping aside. Agents that do not
    /// avoid (the player) are always given way to.
    /// </summary>
    public int avoidancePriority = 50;

    /// <summary>Room kept between this agent's circle and another's, on top of both radii.</summary>
    public float avoidanceMargin = 0.1f;

    /// <summary>How far ahead, in seconds of walking at <see cref="speed"/>, another agent in the way is seen.</summary>
    public float avoidanceLookAhead = 0.6f;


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
    private float crowdedFor;
    private float yieldingFor;
    private Vector3 end;

    /// <summary>Where this agent is heading this frame along its path (or where it is being moved out of another's way); zero while it stands.</summary>
    private Vector2 heading;

    /// <summary>
    /// The priority this agent walks with this frame: its own, or that of the agent whose way it is clearing, so
    /// that the ones in front of it clear the way too.
    /// </summary>
    private int walkingPriority;

    /// <summary>How much of its speed the agent has lately made good along its heading, smoothed over a fraction of a second; 1 while it stands.</summary>
    private float headway = 1f;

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

    /// <summary>The turning points of the path, its end last; the agent heads for the next one.</summary>
    public IReadOnlyList<Vector3> pathCorners => corners;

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
        yieldingFor = 0f;
        crowdedFor = 0f;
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

    protected internal override void OnEnable() => SceneObject.Runtime.Services.GetOrAdd(() => new LiveList()).Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.Services.GetOrAdd(() => new LiveList()).Remove(this);

    protected internal override void OnUpdate() => Tick(SceneObject.Runtime.Clock.DeltaTime);

    private void Tick(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var s = Surface;
        var from = Transform.Position;
        heading = Vector2.Zero;
        walkingPriority = avoidancePriority;
        Vector3 want;
        if (hasWritten)
        {
            want = written * dt;
            hasWritten = false;
        }
        else if (hasPath && !isStopped)
        {
            if (avoidOthers && yieldingFor > 0f)
            {
                // Giving way: it keeps backing out of reach of the others, and otherwise holds still, so that
                // the one it let by has the room to pass before it comes on again.
                yieldingFor -= dt;
                pathSpeed = 0f;
                want = BackOff(from, 0.5f * speed * dt);
            }
            else if (avoidOthers)
            {
                SkipSeenCorners(s, from);
                var room = MakeRoom(from, dt);
                if (room is { } aside)
                {
                    want = Avoid(from, want: aside, dt);
                }
                else
                {
                    var step = Follow(from, dt);
                    var flat = Flat(step);
                    if (flat.LengthSquared() > 1e-12f && remainingDistance > radius)
                    {
                        heading = Vector2.Normalize(flat);
                    }
                    want = Avoid(from, want: step, dt);
                }
            }
            else
            {
                want = Follow(from, dt);
            }
        }
        else
        {
            var slower = MathF.Max(current.Length() - acceleration * dt, 0f);
            want = current.LengthSquared() > 0f ? Vector3.Normalize(current) * slower * dt : Vector3.Zero;
            pathSpeed = MathF.Min(pathSpeed, slower);
        }
        var to = Slide(s, from, want);
        if (avoidOthers && Crowds(from, to))
        {
            // The step runs into someone touched (a wall turned it, the other came on too, or it drifts to a stop):
            // what of it leads into them is dropped; if even that crowds, the agent waits. It never pushes in,
            // so a knot of agents that all wait is loosened by backing off: after a while the one that has to
            // give way steps back out of the touch, which frees the others to go on.
            crowdedFor += dt;
            var rest = Slide(s, from, Untouching(from, to - from));
            var shorter = Shortened(s, from, to - from);
            if (!Crowds(from, rest))
            {
                to = rest;
            }
            else if (shorter != from)
            {
                // A long step (a slow frame) would end inside the other: it stops short, at the touch.
                to = shorter;
            }
            else
            {
                to = from;
                if (hasPath && !isStopped && crowdedFor >= MostCrowdedWait
                    && (GivesWayInTouch(from) || crowdedFor >= LongestCrowdedWait))
                {
                    to = StepBack(s, from, 0.5f * speed * dt);
                    yieldingFor = to == from ? 0f : YieldTime;
                }
            }
        }
        else
        {
            crowdedFor = 0f;
        }
        Place(to);
        var moved = to - from;
        moved.Y = 0f;
        current = moved / dt;
        if (heading == Vector2.Zero)
        {
            headway = 1f;
        }
        else
        {
            var made = Math.Clamp(Vector2.Dot(Flat(moved), heading) / MathF.Max(speed * dt, 1e-6f), -1f, 1f);
            headway += (made - headway) * MathF.Min(dt / HeadwayTime, 1f);
        }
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

    /// <summary>
    /// An agent that stepped aside may never touch the corner it was heading for (another may even stand on
    /// it): once the corner after it is in plain sight, it heads for that one instead.
    /// </summary>
    private void SkipSeenCorners(NavSurface? s, Vector3 from)
    {
        while (cornerIndex < corners.Count - 1 && (s is null || s.IsLineClear(from, corners[cornerIndex + 1], radius)))
        {
            cornerIndex++;
        }
    }

    /// <summary>
    /// Clearing the way: when an agent that keeps its way over this one is held up walking at it (this one stands
    /// in the lane of its circle, just ahead of it and short of the end of its path, and is not going its way),
    /// this one walks out of that lane instead of on along its own path: sideways, off the side of the lane it is
    /// on, and on ahead of the other, at the faster of their speeds. In a door or a passage, where sideways is a
    /// wall, that walks it back out of the way. It walks with the other's priority meanwhile, so anyone in front
    /// of it clears the way in turn. None, while nobody needs the way.
    /// </summary>
    private Vector3? MakeRoom(Vector3 from, float dt)
    {
        var agents = SceneObject.Runtime.Services.GetOrAdd(() => new LiveList());
        var me = Flat(from);
        // Where its own path leads from here: one that goes the other's way already is in nobody's way.
        var toCorner = Flat(corners[cornerIndex]) - me;
        var own = toCorner.LengthSquared() > 1e-8f ? Vector2.Normalize(toCorner) : Vector2.Zero;
        NavAgent? by = null;
        var byAhead = 0f;
        var byAcross = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled || !other.avoidOthers
                || other.heading == Vector2.Zero || other.headway > HeldHeadway || other.walkingPriority >= avoidancePriority)
            {
                continue;
            }
            var d = me - Flat(other.Transform.Position);
            var reach = radius + other.radius + other.avoidanceMargin;
            var ahead = Vector2.Dot(d, other.heading);
            var across = Vector2.Dot(d, new Vector2(other.heading.Y, -other.heading.X));
            // Only the way it still has to go: one standing at or past the end of its path is walked round.
            if (ahead <= 0f || ahead > MathF.Min(reach * RoomAhead, other.remainingDistance)
                || MathF.Abs(across) >= reach || Vector2.Dot(own, other.heading) > SameWay)
            {
                continue;
            }
            if (by is null || other.walkingPriority < by.walkingPriority
                || (other.walkingPriority == by.walkingPriority && ahead < byAhead))
            {
                by = other;
                byAhead = ahead;
                byAcross = across;
            }
        }
        if (by is null)
        {
            return null;
        }
        walkingPriority = by.walkingPriority;
        var h = by.heading;
        var right = new Vector2(h.Y, -h.X);
        var lane = radius + by.radius + by.avoidanceMargin;
        var side = byAcross < -0.02f * lane ? -right : right;
        var way = Vector2.Normalize(h + side);
        heading = way;
        way *= MathF.Max(speed, by.speed) * dt;
        return new Vector3(way.X, 0f, way.Y);
    }

    /// <summary>
    /// Bends this frame's step around the other agents: a step aside, growing as the other comes closer, for each
    /// one ahead whose circle the walk would touch; less speed behind one that is close and in the way; and a
    /// step back out of any one already overlapped (half the overlap when the other has the same priority, as
    /// it takes the other half). Agents of a higher priority number are left to give way themselves. The step never grows beyond the agent's speed, except by the way out of an overlap.
    /// </summary>
    private Vector3 Avoid(Vector3 from, Vector3 want, float dt)
    {
        var agents = SceneObject.Runtime.Services.GetOrAdd(() => new LiveList());
        var me = Flat(from);
        var step = Flat(want);
        var length = step.Length();
        var forward = length > 1e-6f ? step / length : Vector2.Zero;
        var right = new Vector2(forward.Y, -forward.X);
        var lookAhead = speed * avoidanceLookAhead;
        var aside = Vector2.Zero;
        var slow = 1f;
        var outOf = Vector2.Zero;
        var blocked = 0;
        Span<Vector2> towards = stackalloc Vector2[8];
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled)
            {
                continue;
            }
            var d = Flat(other.Transform.Position) - me;
            var distance = d.Length();
            var reach = radius + other.radius + avoidanceMargin;
            var givesWay = other.avoidOthers && other.avoidancePriority > avoidancePriority;
            if (givesWay && distance >= reach)
            {
                // It gets out of this agent's way; this one only keeps from walking into it.
                continue;
            }
            var away = distance > 1e-4f ? -d / distance : -right;
            if (distance < reach)
            {
                if (blocked < towards.Length)
                {
                    towards[blocked++] = -away;
                }
                if (!givesWay)
                {
                    var share = other.avoidOthers && other.avoidancePriority == avoidancePriority ? 0.5f : 1f;
                    outOf += away * MathF.Min((reach - distance) * share, 1.5f * speed * dt);
                }
            }
            if (length <= 1e-6f || givesWay)
            {
                continue;
            }
            var ahead = Vector2.Dot(d, forward);
            var across = Vector2.Dot(d, right);
            if (ahead <= 0f || ahead > reach + lookAhead || MathF.Abs(across) >= reach)
            {
                continue;
            }
            // Nearer and more squarely in the way asks for a firmer step aside.
            var urgency = (1f - MathF.Max(ahead - reach, 0f) / lookAhead) * (1f - MathF.Abs(across) / reach);
            var side = across > 0.02f * reach ? -1f : 1f;
            aside += right * side * urgency;
            if (ahead < reach * 1.5f)
            {
                slow = MathF.Min(slow, MathF.Max(ahead - reach, 0f) / (reach * 0.5f) * 0.7f + 0.3f);
            }
        }
        if (aside == Vector2.Zero && outOf == Vector2.Zero && blocked == 0)
        {
            return want;
        }
        var bent = step * slow + aside * length * 1.5f;
        var most = MathF.Max(length, pathSpeed * dt);
        if (bent.Length() > most && most > 0f)
        {
            bent = Vector2.Normalize(bent) * most;
        }
        // Never closer to one already within reach: what of the step leads into it is dropped.
        for (var k = 0; k < blocked; k++)
        {
            var into = Vector2.Dot(bent, towards[k]);
            if (into > 0f)
            {
                bent -= towards[k] * into;
            }
        }
        bent += outOf;
        return new Vector3(bent.X, 0f, bent.Y);
    }

    /// <summary>The offset without what of it leads toward the agents that the one at <paramref name="from"/> touches.</summary>
    private Vector3 Untouching(Vector3 from, Vector3 offset)
    {
        var agents = SceneObject.Runtime.Services.GetOrAdd(() => new LiveList());
        var a = Flat(from);
        var o2 = Flat(offset);
        var reachOfStep = o2.Length();
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled)
            {
                continue;
            }
            var d = Flat(other.Transform.Position) - a;
            var distance = d.Length();
            // Within reach, or near enough that this step would reach it.
            if (distance < radius + other.radius + avoidanceMargin + reachOfStep && distance > 1e-4f)
            {
                var toward = d / distance;
                var into = Vector2.Dot(o2, toward);
                if (into > 0f)
                {
                    o2 -= toward * into;
                }
            }
        }
        return new Vector3(o2.X, 0f, o2.Y);
    }

    /// <summary>
    /// True when, of the agents this one touches, none is left to give way to it: every one of them keeps its way
    /// over this one (a lower priority number, the same number, or it does not avoid at all).
    /// </summary>
    private bool GivesWayInTouch(Vector3 from)
    {
        var agents = SceneObject.Runtime.Services.GetOrAdd(() => new LiveList());
        var a = Flat(from);
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled)
            {
                continue;
            }
            var distance = Vector2.Distance(Flat(other.Transform.Position), a);
            if (distance < radius + other.radius + avoidanceMargin && other.avoidOthers && other.avoidancePriority > avoidancePriority)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Where a step back out of the touched agents leads: straight away from them, or, where a wall or a third
    /// agent is behind, turned off to either side; where every way crowds, nowhere.
    /// </summary>
    private Vector3 StepBack(NavSurface? s, Vector3 from, float length)
    {
        var away = BackOff(from, length);
        ReadOnlySpan<float> turns = [0f, 1f, -1f, 2f, -2f];
        foreach (var t in turns)
        {
            var c = MathF.Cos(t * 0.6f);
            var n = MathF.Sin(t * 0.6f);
            var turned = new Vector3(away.X * c - away.Z * n, 0f, away.X * n + away.Z * c);
            var to = Slide(s, from, turned);
            if (Vector2.DistanceSquared(Flat(to), Flat(from)) > 1e-8f && !Crowds(from, to))
            {
                return to;
            }
        }
        return from;
    }

    /// <summary>The longest part of the step, down to an eighth of it, that leads into nobody; where none, the start.</summary>
    private Vector3 Shortened(NavSurface? s, Vector3 from, Vector3 offset)
    {
        for (var part = 0.5f; part > 0.1f; part *= 0.5f)
        {
            var to = Slide(s, from, offset * part);
            if (Vector2.DistanceSquared(Flat(to), Flat(from)) > 1e-8f && !Crowds(from, to))
            {
                return to;
            }
        }
        return from;
    }

    /// <summary>A step of the length straight away from the agents within reach, each pushing by how deep it is in.</summary>
    private Vector3 BackOff(Vector3 from, float length)
    {
        var agents = SceneObject.Runtime.Services.GetOrAdd(() => new LiveList());
        var a = Flat(from);
        var away = Vector2.Zero;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled)
            {
                continue;
            }
            var d = a - Flat(other.Transform.Position);
            var distance = d.Length();
            var reach = radius + other.radius + avoidanceMargin;
            if (distance < reach && distance > 1e-4f)
            {
                away += d / distance * (reach - distance);
            }
        }
        if (away.LengthSquared() < 1e-10f)
        {
            return Vector3.Zero;
        }
        away = Vector2.Normalize(away) * length;
        return new Vector3(away.X, 0f, away.Y);
    }

    /// <summary>True when moving from <paramref name="from"/> to <paramref name="to"/> pushes further into an agent it touches.</summary>
    private bool Crowds(Vector3 from, Vector3 to)
    {
        var agents = SceneObject.Runtime.Services.GetOrAdd(() => new LiveList());
        var a = Flat(from);
        var b = Flat(to);
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled)
            {
                continue;
            }
            var o = Flat(other.Transform.Position);
            var after = Vector2.Distance(b, o);
            if (after < radius + other.radius && after < Vector2.Distance(a, o) - 1e-5f)
            {
                return true;
            }
        }
        return false;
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

    /// <summary>The runtime's list of these, kept in its services.</summary>
    private sealed class LiveList : List<NavAgent>;
}
