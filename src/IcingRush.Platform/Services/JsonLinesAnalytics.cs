using System.Text.Json;
using IcingRush.Platform.Timing;

namespace IcingRush.Platform.Services;

/// <summary>
/// The analytics SDK of the desktop build: each report becomes one JSON line appended to a local file (the
/// data folder's analytics.jsonl), with the game time and frame it was made on, handed to the system in one
/// write as it is made (the file keeps no buffer of its own) so the log is complete up to the last report even
/// if the game is killed. Like a real SDK it never fails the game: if the file cannot be opened or written,
/// one warning goes to the warnings writer and reports are dropped from then on.
/// <para>
/// For a player in a data-privacy protected region (<see cref="PrivacyRegions"/>) nothing reaches the file
/// until the player has said yes on the privacy screen: until then each report waits in memory, stamped when
/// it was made; a yes writes them, a no drops them and every later report, and an answer stored by an earlier
/// run holds from the start. The file is made only when the first line is written.
/// </para>
/// </summary>
/// <example><c>{"event":"design_event","name":"_CustomerTakeOrder","value":0,"time":12.35,"frame":741}</c></example>
public sealed class JsonLinesAnalytics : IAnalyticsSdk, IDisposable
{
    private readonly GameClock clock;
    private readonly TextWriter warnings;
    private readonly MemoryStream buffer = new();
    private readonly Utf8JsonWriter json;
    private readonly PrivacyChoice? privacy;
    private readonly List<byte[]> waiting = [];
    private FileStream? file;
    private PrivacyScreen? screen;
    private bool failed;
    private bool warnedAboutReport;

    /// <summary>At most this many reports wait for the player's answer; later ones are dropped.</summary>
    public const int MaxWaitingReports = 1000;

    /// <param name="path">The log file; created if missing, appended to otherwise.</param>
    /// <param name="clock">The clock whose time and frame stamp each line.</param>
    /// <param name="warnings">Where a failing log is reported, once.</param>
    /// <param name="privacy">The player's stored answer when they are in a protected region; none elsewhere.</param>
    public JsonLinesAnalytics(string path, GameClock clock, TextWriter warnings, PrivacyChoice? privacy = null)
    {
        Path = path;
        this.clock = clock;
        this.warnings = warnings;
        this.privacy = privacy;
        json = new Utf8JsonWriter(buffer);
    }

    public string Path { get; }

    /// <summary>How many reports are held until the player answers the privacy screen.</summary>
    public int WaitingReports => waiting.Count;

    /// <summary>The local log needs no start-up: it is ready as soon as it exists.</summary>
    public bool IsInitialized => true;

    /// <summary>Never raised: the log is initialised before anyone can ask.</summary>
    public event Action? Initialized
    {
        add { }
        remove { }
    }

    /// <summary>Whether the player was found to be in a protected region, so that the log waits for their answer.</summary>
    public bool IsInPrivacyProtectedRegion => privacy is not null;

    /// <summary>
    /// Opens the privacy screen in the current scene, unless it is open already; outside a protected region
    /// there is nothing to ask.
    /// </summary>
    public void ShowPrivacySettings()
    {
        if (privacy is not null && (screen is null || !screen.IsAlive || screen.Answered))
        {
            screen = PrivacyScreen.Open(privacy.Consent, Answer);
        }
    }

    /// <summary>The player's answer on the privacy screen: stored, then the waiting reports are written or dropped.</summary>
    public void Answer(bool share)
    {
        if (privacy is null)
        {
            return;
        }
        privacy.Store(share);
        if (share)
        {
            foreach (var line in waiting)
            {
                Append(line, line.Length);
            }
        }
        waiting.Clear();
    }

    public void GameplayStarted() => Write("gameplay_started");

    public void LevelStarted(int levelId) => Write("level_started", "level", levelId);

    public void TutorialStepStarted(string stepId) => Write("tutorial_step_started", "step", stepId);

    public void TutorialStepCompleted() => Write("tutorial_step_completed");

    public void DesignEvent(string eventName, float eventValue) => Write("design_event", "name", eventName, eventValue);

    public void Dispose()
    {
        waiting.Clear();
        file?.Dispose();
        file = null;
        json.Dispose();
        buffer.Dispose();
    }

    private void Write(string name, string? key = null, object? payload = null, float? value = null)
    {
        var consent = privacy?.Consent ?? PrivacyConsent.Granted;
        if (failed || consent == PrivacyConsent.Denied || (consent == PrivacyConsent.Unknown && waiting.Count >= MaxWaitingReports))
        {
            return;
        }
        try
        {
            buffer.SetLength(0);
            json.Reset(buffer);
            json.WriteStartObject();
            json.WriteString("event", name);
            switch (payload)
            {
                case int level:
                    json.WriteNumber(key!, level);
                    break;
                case string text:
                    json.WriteString(key!, text);
                    break;
                case null when key is not null:
                    json.WriteNull(key);
                    break;
            }
            if (value is { } v)
            {
                if (float.IsFinite(v))
                {
                    json.WriteNumber("value", v);
                }
                else
                {
                    // JSON has no NaN or infinity; the line stays valid and says what the value was.
                    json.WriteString("value", v.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
            }
            json.WriteNumber("time", Math.Round(clock.TimePrecise, 4));
            json.WriteNumber("frame", clock.FrameCount);
            json.WriteEndObject();
            json.Flush();
            buffer.WriteByte((byte)'\n');
        }
        catch (Exception e)
        {
            // Anything else is about this one report: it is dropped and the log goes on.
            if (!warnedAboutReport)
            {
                warnedAboutReport = true;
                warnings.WriteLine($"icing-rush: warning: an analytics report '{name}' could not be written ({e.Message.TrimEnd('.')}); it was dropped.");
            }
            return;
        }
        if (consent == PrivacyConsent.Unknown)
        {
            waiting.Add(buffer.ToArray());
            return;
        }
        Append(buffer.GetBuffer(), (int)buffer.Length);
    }

    /// <summary>Hands one finished line to the file, opening it on the first line.</summary>
    private void Append(byte[] line, int length)
    {
        if (failed)
        {
            return;
        }
        try
        {
            file ??= OpenForAppending();
            file.Write(line, 0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Opens the log at its end. Only a plain file is written: a link (which would write somewhere else), a pipe
    /// (which waits for a reader) or a device is refused. A last line left without its line end (a run stopped in
    /// the middle of a write, an edit by hand) gets one first, so the next line starts on a line of its own.
    /// </summary>
    private FileStream OpenForAppending()
    {
        if (Files.RegularFile.OwnFileProblem(Path) is { } problem)
        {
            throw new IOException(problem);
        }
        var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        try
        {
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                var last = stream.ReadByte();
                stream.Seek(0, SeekOrigin.End);
                if (last != '\n')
                {
                    stream.WriteByte((byte)'\n');
                }
            }
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private void Fail(Exception e)
    {
        if (!failed)
        {
            failed = true;
            warnings.WriteLine($"icing-rush: warning: the analytics log {Messages.MessageText.Path(Path)} cannot be written ({Messages.MessageText.Reason(e.Message)}); reports are dropped from now on.");
        }
        file?.Dispose();
        file = null;
    }
}
