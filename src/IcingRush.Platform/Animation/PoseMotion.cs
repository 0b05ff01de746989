namespace IcingRush.Platform.Animation;

/// <summary>What a state of a pose layer plays: a single clip, or a blend of motions along a float parameter.</summary>
public abstract class PoseMotion
{
    /// <summary>Adds <paramref name="weight"/> times this motion's values at <paramref name="time"/> into the slots it moves.</summary>
    internal abstract void Sample(Animator animator, float time, float weight, float[] into);

    /// <summary>Marks the slots this motion moves.</summary>
    internal abstract void Mark(bool[] mask);

    /// <summary>The highest joint index this motion names, or -1.</summary>
    internal abstract int HighestJoint();
}
