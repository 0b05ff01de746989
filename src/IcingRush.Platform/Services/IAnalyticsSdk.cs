namespace IcingRush.Platform.Services;

/// <summary>
/// The publisher's analytics SDK as the game sees it: fire-and-forget reports plus the start-up and
/// privacy questions. Nothing the game does depends on a report arriving.
/// </summary>
public interface IAnalyticsSdk
{
    void GameplayStarted();

    void LevelStarted(int levelId);

    void TutorialStepStarted(string stepId);

    void TutorialStepCompleted();

    void DesignEvent(string eventName, float eventValue);

    bool IsInitialized { get; }

    /// <summary>Raised once when the SDK has finished starting.</summary>
    event Action? Initialized;

    bool IsInPrivacyProtectedRegion { get; }

    void ShowPrivacySettings();
}
