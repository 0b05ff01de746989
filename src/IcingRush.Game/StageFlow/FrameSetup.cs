using IcingRush.Platform;
using IcingRush.Platform.Timing;

namespace IcingRush.StageFlow;

/// <summary>The frame settings the game asks for as soon as a scene wakes: run as fast as it can, keep the screen on.</summary>
internal static class FrameSetup
{
    public const int TargetFrameRate = 999;

    public static void Apply()
    {
        var settings = GameRuntime.Current.FrameSettings;
        settings.targetFrameRate = TargetFrameRate;
        settings.vSyncCount = 0;
        settings.sleepTimeout = FrameSettings.NeverSleep;
    }
}
