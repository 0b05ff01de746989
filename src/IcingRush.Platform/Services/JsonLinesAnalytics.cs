using System.Text.Json;
using IcingRush.Platform.Timing;

namespace IcingRush.Platform.Services;

/// <summary>
/// The analytics SDK of the desktop build: each report becomes one JSON line appended to a local file (the
/// data folder's analytics.jsonl), with the game time and frame it was made on, handed to the system in one
/// write as it is made (the file keeps no buffer of its own) so the log is complete up to the last report even
/// if the game is killed. Like a real SDK it never fails the game: if the file cannot be opened or written,
/// one warning goes to the warnings writer and reports are dropped from then on.
/// </summary>
/// <example><c>{"event":"design_event","name":"_CustomerTakeOrder","value":0,"time":12.35,"frame":741}</c></example>
public sealed class JsonLinesAnalytics : IAnalyticsSdk, IDisposable
{
    private readonly GameClock clock;
    private readonly TextWriter warnings;
    private readonly MemoryStream buffer = new();
    private readonly Utf8JsonWriter json;
    private FileStream? file;
    private bool failed;
    private bool warnedAboutReport;

    /// <param name="path">The log file; created if missing, appended to otherwise.</param>
    /// <param name="clock">The clock whose time and frame stamp each line.</param>
    /// <param name="warnings">Where a failing log is reported, once.</param>
    public JsonLinesAnalytics(string path, GameClock clock, TextWriter warnings)
    {
        Path = path;
        this.clock = clock;
        this.warnings = warnings;
        json = new Utf8JsonWriter(buffer);
        try
        {
            file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public string Path { get; }

    /// <summary>The local log needs no start-up: it is ready as soon as it exists.</summary>
    public bool IsInitialized => true;

    /// <summary>Never raised: the log is initialised before anyone can ask.</summary>
    public event Action? Initialized
    {
        add { }
        remove { }
    }

    /// <summary>No data-privacy region applies to a local file on the player's own machine.</summary>
    public bool IsInPrivacyProtectedRegion => false;

    /// <summary>The desktop has no privacy settings screen; there is nothing to show.</summary>
    public void ShowPrivacySettings() { }

    public void GameplayStarted() => Write("gameplay_started");

    public void LevelStarted(int levelId) => Write("level_started", "level", levelId);

    public void TutorialStepStarted(string stepId) => Write("tutorial_step_started", "step", stepId);

    public void TutorialStepCompleted() => Write("tutorial_step_completed");

    public void DesignEvent(string eventName, float eventValue) => Write("design_event", "name", eventName, eventValue);

    public void Dispose()
    {
        file?.Dispose();
        file = null;
        json.Dispose();
        buffer.Dispose();
    }

    private void Write(string name, string? key = null, object? payload = null, float? value = null)
    {
        if (file is null)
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
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(e);
        }
        catch (Exception e)
        {
            // Anything else is about this one report: it is dropped and the log goes on.
            if (!warnedAboutReport)
            {
                warnedAboutReport = true;
                warnings.WriteLine($"icing-rush: warning: an analytics report '{name}' could not be written ({e.Message.TrimEnd('.')}); it was dropped.");
            }
        }
    }

    private void Fail(Exception e)
    {
        if (!failed)
        {
            failed = true;
            warnings.WriteLine($"icing-rush: warning: the analytics log {Path} cannot be written ({e.Message.TrimEnd('.')}); reports are dropped from now on.");
        }
        file?.Dispose();
        file = null;
    }
}
