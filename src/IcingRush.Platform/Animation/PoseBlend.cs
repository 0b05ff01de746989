namespace IcingRush.Platform.Animation;

/// <summary>
/// Motions laid out along one float parameter: at a value between two thresholds the two neighbours mix in
/// proportion, outside the first and last threshold the end motion plays alone. "Motion" 0..1 blends standing
/// into walking this way; a blend may hold blends ("IdleMotion" choosing among idles while standing).
/// </summary>
public sealed class PoseBlend(string parameter) : PoseMotion
{
    private readonly List<float> thresholds = [];
    private readonly List<PoseMotion> motions = [];

    public int ParameterId { get; } = Animator.StringToHash(parameter);

    /// <summary>Adds a motion at a threshold; thresholds must rise from one call to the next.</summary>
    public PoseBlend Add(float threshold, PoseMotion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (!float.IsFinite(threshold))
        {
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "a blend threshold must be a finite number");
        }
        if (thresholds.Count > 0 && threshold <= thresholds[^1])
        {
            throw new ArgumentException($"threshold {threshold} does not rise above {thresholds[^1]}", nameof(threshold));
        }
        thresholds.Add(threshold);
        motions.Add(motion);
        return this;
    }

    internal override void Sample(Animator animator, float time, float weight, float[] into)
    {
        var n = motions.Count;
        if (n == 0 || weight == 0f)
        {
            return;
        }
        var value = animator.GetFloat(ParameterId);
        if (float.IsNaN(value) || value <= thresholds[0])
        {
            motions[0].Sample(animator, time, weight, into);
            return;
        }
        if (value >= thresholds[n - 1])
        {
            motions[n - 1].Sample(animator, time, weight, into);
            return;
        }
        var i = 0;
        while (value >= thresholds[i + 1])
        {
            i++;
        }
        var u = (value - thresholds[i]) / (thresholds[i + 1] - thresholds[i]);
        motions[i].Sample(animator, time, weight * (1f - u), into);
        motions[i + 1].Sample(animator, time, weight * u, into);
    }

    internal override void Mark(bool[] mask)
    {
        for (var i = 0; i < motions.Count; i++)
        {
            motions[i].Mark(mask);
        }
    }

    internal override int HighestJoint()
    {
        var highest = -1;
        for (var i = 0; i < motions.Count; i++)
        {
            highest = Math.Max(highest, motions[i].HighestJoint());
        }
        return highest;
    }
}
