namespace IcingRush.Platform.Services;

/// <summary>Haptics for machines without a motor: counts the pulses so tests and the host can see them.</summary>
public sealed class CountingHaptics : IHaptics
{
    public int Pulses { get; private set; }

    public void LightImpact() => Pulses++;
}
