using IcingRush.Desktop.Audio;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host;

/// <summary>
/// A headless run opens no audio device. The count of device openings is one per process, and a window test
/// running beside it would raise it, so this runs after the parallel tests, on its own.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeadlessSilenceTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AHeadlessRunMakesNoAudioCallsAndReportsTheSoundsThatWouldHavePlayed()
    {
        var before = AudioDevice.Attempts;
        var script = temp.File("walk.txt");
        File.WriteAllLines(script, ["0.5 down 270 300", "0.6 up"]);

        var run = HostRun.OfGame("--headless", "--seconds", "3", "--input", script, "--data-dir", temp.File("data"));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(before, AudioDevice.Attempts);
        Assert.Equal("", run.Errors);
        var summary = run.Summary().ToDictionary(p => p.Key, p => p.Value);
        // The press opened the game panel; nothing else sounded in three seconds.
        Assert.Equal("1", summary["sounds"]);
    }
}
