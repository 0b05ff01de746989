namespace IcingRush.Platform.Animation;

/// <summary>
/// A named procedural clip: a handful of channels, each holding or waving one property of one joint. Clips
/// are built once, when a rig is made, and cost nothing to sample.
/// </summary>
public sealed class PoseClip(string name) : PoseMotion
{
    private readonly List<PoseChannel> channels = [];

    public string Name { get; } = name;

    /// <summary>Holds a property at a fixed value.</summary>
    public PoseClip Hold(int joint, PoseProperty property, float value) => Add(new PoseChannel(joint, property, value));

    /// <summary>Waves a property around <paramref name="centre"/>; <paramref name="phase"/> is a fraction of a cycle.</summary>
    public PoseClip Wave(int joint, PoseProperty property, float centre, float amplitude, float cyclesPerSecond, float phase = 0f) =>
        Add(new PoseChannel(joint, property, centre, amplitude, cyclesPerSecond, phase));

    public PoseClip Add(PoseChannel channel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(channel.joint);
        if (!Enum.IsDefined(channel.property))
        {
            throw new ArgumentOutOfRangeException(nameof(channel), channel.property, "not a pose property");
        }
        channels.Add(channel);
        return this;
    }

    internal override void Sample(Animator animator, float time, float weight, float[] into)
    {
        for (var i = 0; i < channels.Count; i++)
        {
            var c = channels[i];
            into[c.Slot] += weight * c.ValueAt(time);
        }
    }

    internal override void Mark(bool[] mask)
    {
        for (var i = 0; i < channels.Count; i++)
        {
            mask[channels[i].Slot] = true;
        }
    }

    internal override int HighestJoint()
    {
        var highest = -1;
        for (var i = 0; i < channels.Count; i++)
        {
            highest = Math.Max(highest, channels[i].joint);
        }
        return highest;
    }

    public override string ToString() => $"clip '{Name}' ({channels.Count} channels)";
}
