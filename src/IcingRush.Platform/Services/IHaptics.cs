namespace IcingRush.Platform.Services;

/// <summary>The phone's vibration motor. On the desktop a pulse is only counted; it never fails.</summary>
public interface IHaptics
{
    void LightImpact();
}
