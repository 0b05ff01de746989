/*
 * Checks how AudioDevice.Problem turns the ready flag and the library's log lines into either
 * null, meaning real sound, or a sentence saying what is wrong.
 */
using IcingRush.Desktop.Audio;
using Raylib_cs;

namespace IcingRush.Tests.Host.Audio;

public sealed class AudioDeviceTests
{
    /// <summary>
    /// A ready device on the Null backend still counts as missing. After a failed start the
    /// library's line is quoted in brackets, or left out when there is none.
    /// </summary>
    public static TheoryData<bool, string[], string?> StartUps => new()
    {
        { true, ["AUDIO: Device initialized successfully", "    > Backend:       miniaudio | ALSA"], null },
        { true, ["AUDIO: Device initialized successfully", "    > Backend:       miniaudio | Null"], "the machine has no audio device (only a silent stand-in was found)" },
        { false, ["AUDIO: Failed to initialize playback device"], "the audio device could not be opened (AUDIO: Failed to initialize playback device)" },
        { false, [], "the audio device could not be opened" },
    };

    [Theory]
    [MemberData(nameof(StartUps))]
    public void OnlyARealDeviceCountsAsSoundAndAMissingOneIsSaidWithTheLibrarysReason(bool ready, string[] notes, string? problem)
    {
        // The cases hold only text, so the log level is rebuilt here: failure lines become
        // warnings, the rest information.
        var messages = notes.Select(n => (n.StartsWith("AUDIO: Failed", StringComparison.Ordinal) ? TraceLogLevel.Warning : TraceLogLevel.Info, n)).ToList();

        Assert.Equal(problem, AudioDevice.Problem(ready, messages));
    }
}
