namespace IcingRush.Platform.Animation;

/// <summary>A named state of a pose layer and the motion it plays ("Open" and "Closed" of a lid, "Locomotion" of a character).</summary>
public sealed class PoseState(string name, PoseMotion motion)
{
    public string Name { get; } = name;

    public PoseMotion Motion { get; } = motion;

    public override string ToString() => $"state '{Name}'";
}
