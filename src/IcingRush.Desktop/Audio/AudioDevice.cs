using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using IcingRush.Platform.Messages;
using IcingRush.Platform.Services;
using Raylib_cs;
using IcingRush.Desktop.Housekeeping;

namespace IcingRush.Desktop.Audio;

/// <summary>
/// Opens the machine's audio device for the window. A machine without one (a server, a virtual display, a
/// muted or busy card) is no error: the game plays on in silence, still counting the effects that would have
/// played, and says so in one warning line. The audio library's own chatter while it looks for a device (its
/// notes, and the sound system's complaints about missing cards, which it would print straight to standard
/// error) is kept out of the output.
/// </summary>
internal static partial class AudioDevice
{
    private static int attempts;

    /// <summary>How often this process has tried to open an audio device: a headless run never does.</summary>
    public static int Attempts => Volatile.Read(ref attempts);

    /// <summary>
    /// The window's loudspeaker: the device's, or, without one, a silent counting one; either way it takes over
    /// the choices of <paramref name="before"/>.
    /// </summary>
    public static ISound Open(ISound before, TextWriter errors)
    {
        Interlocked.Increment(ref attempts);
        var messages = WindowLog.Capture(() => WithoutSoundSystemChatter(Raylib.InitAudioDevice));
        var problem = Problem(Raylib.IsAudioDeviceReady(), messages);
        if (problem is not null)
        {
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.CloseAudioDevice();
            }
            errors.WriteLine($"icing-rush: warning: no sound: {MessageText.Escape(problem)}; the game plays on silently.");
            return new CountingSound { Settings = before.Settings };
        }
        var sound = new RaylibSound { Settings = before.Settings };
        if (before is CountingSound { Music: { } music })
        {
            sound.PlayMusic(music);
        }
        return sound;
    }

    /// <summary>
    /// Why the device that start-up left is no use, or null when it is: none was opened, or only the audio
    /// library's stand-in that plays to nowhere (its "Null" backend).
    /// </summary>
    internal static string? Problem(bool ready, IReadOnlyList<(TraceLogLevel level, string text)> messages)
    {
        if (!ready)
        {
            var reason = messages.LastOrDefault(m => m.level >= TraceLogLevel.Warning).text;
            return string.IsNullOrWhiteSpace(reason) ? "the audio device could not be opened" : $"the audio device could not be opened ({reason.Trim()})";
        }
        foreach (var (_, text) in messages)
        {
            if (text.Contains("Backend:", StringComparison.Ordinal) && text.TrimEnd().EndsWith("| Null", StringComparison.Ordinal))
            {
                return "the machine has no audio device (only a silent stand-in was found)";
            }
        }
        return null;
    }

    /// <summary>
    /// The Linux sound library prints every failed look for a card to standard error itself; while the device
    /// opens, those go nowhere. Where the library is missing there is nothing to quiet.
    /// </summary>
    private static unsafe void WithoutSoundSystemChatter(Action open)
    {
        var quieted = false;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                SetAlsaErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Quiet);
                quieted = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No ALSA here: the audio library will not find it either, and nothing prints.
            }
        }
        try
        {
            open();
        }
        finally
        {
            if (quieted)
            {
                SetAlsaErrorHandler(IntPtr.Zero);
            }
        }
    }

    /// <summary>Takes the sound library's message (its fixed arguments; the rest of its list is not read) and drops it.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Quiet(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(IntPtr handler);
}
