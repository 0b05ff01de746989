namespace IcingRush.Platform.Services;

/// <summary>The analytics SDK when the player has switched the log off: every report is dropped, nothing is written and nothing is asked.</summary>
public sealed class NoAnalytics : IAnalyticsSdk
{
    public bool IsInitialized => true;

    /// <summary>Never raised: there is nothing to start.</summary>
    public event Action? Initialized
    {
        add { }
        remove { }
    }

    /// <summary>Nothing is kept, so there is nothing to ask anyone about.</summary>
    public bool IsInPrivacyProtectedRegion => false;

    public void GameplayStarted() { }

    public void LevelStarted(int levelId) { }

    public void TutorialStepStarted(string stepId) { }

    public void TutorialStepCompleted() { }

    public void DesignEvent(string eventName, float eventValue) { }

    public void ShowPrivacySettings() { }
}
