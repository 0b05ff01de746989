namespace IcingRush.Platform.Timing;

/// <summary>
/// Frame-rate, vertical-sync and screen-sleep requests of the game. The desktop host reads them when it paces
/// its window; headless runs keep them as plain values.
/// </summary>
public sealed class FrameSettings
{
    /// <summary>The sleep timeout value that keeps the screen from dimming while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>Frames per second the game asks for; -1 leaves it to the host.</summary>
    public int targetFrameRate = -1;

    /// <summary>0: no vertical synchronisation; 1: wait for every refresh.</summary>
    public int vSyncCount = 1;

    /// <summary>Seconds until the screen may sleep, or <see cref="NeverSleep"/>.</summary>
    public int sleepTimeout = 0;
}
