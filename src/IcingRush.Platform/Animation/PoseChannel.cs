namespace IcingRush.Platform.Animation;

/// <summary>
/// One moving number of a clip: <c>centre + amplitude · sin(2π (cyclesPerSecond · t + phase))</c> on one
/// property of one joint, t being the animator's playback time. A held value is a channel of amplitude 0.
/// Waves keep every clip seamless and let idle and walk blend without jumps, since all clips share one clock.
/// </summary>
public readonly record struct PoseChannel(int joint, PoseProperty property, float centre, float amplitude = 0f, float cyclesPerSecond = 0f, float phase = 0f)
{
    /// <summary>The channel's slot in a rig's pose buffer: six numbers per joint.</summary>
    internal int Slot => joint * PoseRig.PropertiesPerJoint + (int)property;

    public float ValueAt(float time) =>
        amplitude == 0f ? centre : centre + amplitude * MathF.Sin(MathF.Tau * (cyclesPerSecond * time + phase));
}
