using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Physics;

/// <summary>
/// Every live collider of the runtime, and the trigger step of the frame (after time, before the
/// before-first-frame hooks). A trigger volume pairs with each collider that has an attached rigid body and
/// overlaps it; two colliders of the same rigid body never pair, and two triggers without a rigid body never
/// pair. A new pair reports enter, an ended pair reports leave: first to every component of the trigger's
/// object (with the other collider), then to every component of the rigid body's object (with the trigger).
/// All leaves of a step come before its enters; within each, pairs go in the creation order of the trigger,
/// then of the other collider. A collider takes part from the trigger step after its object's components
/// have run their before-first-frame hooks, so no component hears of a trigger before it has started.
/// </summary>
public sealed class TriggerWorld
{
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> triggers = [];
    private readonly List<WorldShape> triggerShapes = [];
    private readonly List<Rigidbody?> triggerBodies = [];
    private readonly List<Collider> bodies = [];
    private readonly List<WorldShape> bodyShapes = [];
    private readonly List<Rigidbody> bodyOwners = [];
    private List<TriggerPair> current = [];
    private List<TriggerPair> next = [];
    private readonly List<TriggerPair> entered = [];
    private readonly List<TriggerPair> exited = [];

    /// <summary>Pairs that are in contact after the last trigger step (minus those switched off since).</summary>
    public int PairCount => current.Count;

    /// <summary>True when the trigger and the other collider were reported in contact and have not left yet.</summary>
    public bool AreInContact(Collider trigger, Collider other) =>
        current.BinarySearch(new TriggerPair(trigger, other)) >= 0 || current.BinarySearch(new TriggerPair(other, trigger)) >= 0;

    internal void Register(Collider c) => CreationOrder.Insert(colliders, c);

    internal void Unregister(Collider c)
    {
        colliders.Remove(c);
        DropPairs(c);
    }

    /// <summary>The collider was switched off: its pairs end without a leave report.</summary>
    internal void DropPairs(Collider c)
    {
        for (var i = current.Count - 1; i >= 0; i--)
        {
            if (current[i].Involves(c))
            {
                current.RemoveAt(i);
            }
        }
    }

    internal void Step()
    {
        Gather();
        FindPairs();
        Compare();
        (current, next) = (next, current);
        next.Clear();
        Report();
    }

    private void Gather()
    {
        triggers.Clear();
        triggerShapes.Clear();
        triggerBodies.Clear();
        bodies.Clear();
        bodyShapes.Clear();
        bodyOwners.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.State != ComponentState.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            var body = c.attachedRigidbody;
            if (!c.isTrigger && body is null)
            {
                continue;
            }
            var shape = c.WorldShape();
            if (c.isTrigger)
            {
                triggers.Add(c);
                triggerShapes.Add(shape);
                triggerBodies.Add(body);
            }
            if (body is not null)
            {
                bodies.Add(c);
                bodyShapes.Add(shape);
                bodyOwners.Add(body);
            }
        }
    }

    /// <summary>Fills <see cref="next"/> in pair order: triggers in creation order, each with its others in creation order.</summary>
    private void FindPairs()
    {
        next.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var tBody = triggerBodies[i];
            var tShape = triggerShapes[i];
            for (var j = 0; j < bodies.Count; j++)
            {
                var o = bodies[j];
                if (ReferenceEquals(o, t) || ReferenceEquals(bodyOwners[j], tBody))
                {
                    continue;
                }
                // Two triggers that both ride rigid bodies make one pair, led by the older one.
                if (o.isTrigger && tBody is not null && o.Order < t.Order)
                {
                    continue;
                }
                var oShape = bodyShapes[j];
                if (Overlap.Test(tShape, oShape))
                {
                    next.Add(new TriggerPair(t, o));
                }
            }
        }
    }

    /// <summary>Walks the old and new pair lists side by side (both sorted) to find the ended and the new pairs.</summary>
    private void Compare()
    {
        entered.Clear();
        exited.Clear();
        int a = 0, b = 0;
        while (a < current.Count || b < next.Count)
        {
            if (b >= next.Count)
            {
                exited.Add(current[a++]);
                continue;
            }
            if (a >= current.Count)
            {
                entered.Add(next[b++]);
                continue;
            }
            var order = current[a].CompareTo(next[b]);
            if (order == 0)
            {
                a++;
                b++;
            }
            else if (order < 0)
            {
                exited.Add(current[a++]);
            }
            else
            {
                entered.Add(next[b++]);
            }
        }
    }

    /// <summary>
    /// Hands out the reports. A handler may switch colliders off or deactivate objects: a pair whose collider
    /// went off meanwhile is not reported any more, in either direction.
    /// </summary>
    private void Report()
    {
        for (var i = 0; i < exited.Count; i++)
        {
            var p = exited[i];
            if (p.Trigger.IsLive && p.Other.IsLive)
            {
                Send(p.Trigger.SceneObject, p.Other, enter: false);
                var body = p.Other.attachedRigidbody;
                if (body is not null && p.Trigger.IsLive && p.Other.IsLive)
                {
                    Send(body.SceneObject, p.Trigger, enter: false);
                }
            }
        }
        for (var i = 0; i < entered.Count; i++)
        {
            var p = entered[i];
            if (Live(p))
            {
                Send(p.Trigger.SceneObject, p.Other, enter: true);
                var body = p.Other.attachedRigidbody;
                if (body is not null && Live(p))
                {
                    Send(body.SceneObject, p.Trigger, enter: true);
                }
            }
        }
        entered.Clear();
        exited.Clear();
    }

    private bool Live(TriggerPair p) => p.Trigger.IsLive && p.Other.IsLive && current.BinarySearch(p) >= 0;

    private static void Send(SceneObject obj, Collider other, bool enter)
    {
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.State is ComponentState.Created or ComponentState.Started && c.IsActiveAndEnabled)
            {
                if (enter)
                {
                    obj.Runtime.Lifecycle.Before(c, nameof(Component.OnTriggerEnter));
                    c.OnTriggerEnter(other);
                }
                else
                {
                    obj.Runtime.Lifecycle.Before(c, nameof(Component.OnTriggerExit));
                    c.OnTriggerExit(other);
                }
            }
        }
    }
}
