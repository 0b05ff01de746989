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

    /// <summary>Reads the stored answer; a missing, unreadable or unknown file is no answer.</summary>
    public static PrivacyChoice Load(string path, TextWriter warnings)
    {
        var consent = PrivacyConsent.Unknown;
        try
        {
            if (File.Exists(path))
            {
                consent = File.ReadAllText(path).Trim() switch
                {
                    GrantedWord => PrivacyConsent.Granted,
                    DeniedWord => PrivacyConsent.Denied,
                    _ => PrivacyConsent.Unknown,
                };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warnings.WriteLine($"icing-rush: warning: the privacy choice {path} cannot be read ({e.Message.TrimEnd('.')}); you will be asked again.");
        }
        return new PrivacyChoice(path, warnings, consent);
    }

    /// <summary>Records the player's answer, for this run and the next ones.</summary>
    public void Store(bool granted)
    {
        Consent = granted ? PrivacyConsent.Granted : PrivacyConsent.Denied;
        try
        {
            File.WriteAllText(Path, (granted ? GrantedWord : DeniedWord) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warnings.WriteLine($"icing-rush: warning: the privacy choice cannot be saved to {Path} ({e.Message.TrimEnd('.')}); it holds for this run only.");
        }
    }
}
