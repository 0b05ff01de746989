namespace IcingRush.Platform.Services;

/// <summary>What the player answered on the privacy screen.</summary>
public enum PrivacyConsent
{
    /// <summary>Not asked yet, or the stored answer could not be read: the player is asked again.</summary>
    Unknown,
    Granted,
    Denied,
}
