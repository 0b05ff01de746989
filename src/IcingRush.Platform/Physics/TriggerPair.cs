namespace IcingRush.Platform.Physics;

/// <summary>A trigger volume and a collider with a rigid body that overlap it, ordered by their creation.</summary>
internal readonly record struct TriggerPair(Collider Trigger, Collider Other) : IComparable<TriggerPair>
{
    public bool Involves(Collider c) => ReferenceEquals(Trigger, c) || ReferenceEquals(Other, c);

    public int CompareTo(TriggerPair other)
    {
        var byTrigger = Trigger.Order.CompareTo(other.Trigger.Order);
        return byTrigger != 0 ? byTrigger : Other.Order.CompareTo(other.Other.Order);
    }
}
