using IcingRush.Platform.Touch;

namespace IcingRush.Desktop;

/// <summary>How the player (or a test) asked the game to run, as read and checked from the command line.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }

    /// <summary>Check the shop's rules (every cake somewhere, ...) after every frame and fail on the first broken one.</summary>
    public bool Check { get; init; }

    /// <summary>Stop after this much game time, if set.</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames, if set.</summary>
    public long? Frames { get; init; }

    /// <summary>Where the save store and the analytics log live; null means the player's data folder.</summary>
    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>A scripted finger to replay, if set.</summary>
    public string? InputFile { get; init; }

    /// <summary>The script read from <see cref="InputFile"/>, already checked line by line.</summary>
    public FingerScript? Input { get; init; }

    /// <summary>The autoplayer plays: it moves the finger instead of the mouse or a script.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Draw the balance report here (a PNG, with the same samples in a .csv beside it) when the run stops, if set.</summary>
    public string? ReportFile { get; init; }

    /// <summary>Save the last frame as a PNG here when the run stops, if set.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Keep no play log: every analytics report of the run is dropped.</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>The country the privacy screen goes by, if given; otherwise the player's locale says.</summary>
    public string? PrivacyRegion { get; init; }

    /// <summary>The window's size in pixels when it opens, if given; otherwise 540 x 960.</summary>
    public (int width, int height)? WindowSize { get; init; }

    /// <summary>The scale the shop's picture is drawn at (0.35 to 1 of the window's size), if fixed; otherwise picked to hold 60 frames a second.</summary>
    public float? RenderScale { get; init; }

    /// <summary>
    /// Whether the run has reached the frame or time limit it was given (never, without one); the time is the
    /// play time, game time with paused stretches counted, so a paused run still ends.
    /// </summary>
    public bool IsOver(long frames, double playTime) =>
        (Frames is { } f && frames >= f) || (Seconds is { } s && playTime >= s - 1e-9);
}
