using IcingRush.Platform.Touch;

namespace IcingRush.Tests.Host;

/// <summary>What the test scenes saw during a run, for the test to read after the run has stopped.</summary>
public sealed class RunLog
{
    public List<(long frame, double time, Finger finger)> Fingers { get; } = [];

    /// <summary>The first random draw of the stage, made on its first frame.</summary>
    public float? FirstDraw { get; set; }

    public int StageStarts { get; set; }
}
