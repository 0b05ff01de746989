namespace IcingRush.Platform.Services;

/// <summary>
/// The player's answer on the privacy screen, kept in a one-word file next to the log ("granted" or "denied")
/// so that it holds for later runs. Like the log it never fails the game: an answer that cannot be stored still
/// holds for this run, with one warning.
/// </summary>
public sealed class PrivacyChoice
{
    private const string GrantedWord = "granted";
    private const string DeniedWord = "denied";

    private readonly TextWriter warnings;

    private PrivacyChoice(string path, TextWriter warnings, PrivacyConsent consent)
    {
        Path = path;
        this.warnings = warnings;
        Consent = consent;
    }

    public string Path { get; }

    public PrivacyConsent Consent { get; private set; }

    /// <summary>The most a stored answer can take; a bigger file is no answer of ours.</summary>
    public const int MaxFileBytes = 64;

    /// <summary>
    /// Reads the stored answer; a missing, unreadable or unknown file is no answer. Only a plain file of at most
    /// <see cref="MaxFileBytes"/> is read: anything else (a link, a pipe, a device, a huge file) is left alone
    /// with one warning.
    /// </summary>
    public static PrivacyChoice Load(string path, TextWriter warnings)
    {
        var consent = PrivacyConsent.Unknown;
        try
        {
            if (Files.RegularFile.OwnFileProblem(path) is { } problem)
            {
                throw new IOException(problem);
            }
            if (File.Exists(path))
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                var bytes = new byte[MaxFileBytes + 1];
                var length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
                if (length > MaxFileBytes)
                {
                    throw new IOException($"it is larger than {MaxFileBytes} bytes");
                }
                consent = System.Text.Encoding.UTF8.GetString(bytes, 0, length).Trim() switch
                {
                    GrantedWord => PrivacyConsent.Granted,
                    DeniedWord => PrivacyConsent.Denied,
                    _ => PrivacyConsent.Unknown,
                };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warnings.WriteLine($"icing-rush: warning: the privacy choice {Messages.MessageText.Path(path)} cannot be read ({Messages.MessageText.Reason(e.Message)}); you will be asked again.");
        }
        return new PrivacyChoice(path, warnings, consent);
    }

    /// <summary>
    /// Records the player's answer, for this run and the next ones: written beside the file and moved over it,
    /// so a stop in the middle leaves the last answer. Anything but a plain file at the path (a link, a pipe) is
    /// left alone, never followed: the answer then holds for this run only, with one warning.
    /// </summary>
    public void Store(bool granted)
    {
        Consent = granted ? PrivacyConsent.Granted : PrivacyConsent.Denied;
        var fresh = Path + ".new";
        try
        {
            if (Files.RegularFile.OwnFileProblem(Path) is { } problem)
            {
                throw new IOException(problem);
            }
            File.Delete(fresh);
            File.WriteAllText(fresh, (granted ? GrantedWord : DeniedWord) + "\n");
            File.Move(fresh, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(fresh);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing was written there.
            }
            warnings.WriteLine($"icing-rush: warning: the privacy choice cannot be saved to {Messages.MessageText.Path(Path)} ({Messages.MessageText.Reason(e.Message)}); it holds for this run only.");
        }
    }
}
