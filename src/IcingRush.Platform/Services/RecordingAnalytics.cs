namespace IcingRush.Platform.Services;

/// <summary>An analytics SDK that keeps every report in memory, in order; tests read <see cref="Reports"/>.</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk
{
    private readonly List<string> reports = [];

    public IReadOnlyList<string> Reports => reports;

    public bool IsInitialized { get; set; } = true;

    public bool IsInPrivacyProtectedRegion { get; set; }

    public int PrivacyScreensShown { get; private set; }

    public event Action? Initialized;

    /// <summary>How many callbacks are waiting for the end of start-up.</summary>
    public int InitializedListeners => Initialized?.GetInvocationList().Length ?? 0;

    public void GameplayStarted() => reports.Add("gameplay_started");

    public void LevelStarted(int levelId) => reports.Add($"level_started {levelId}");

    public void TutorialStepStarted(string stepId) => reports.Add($"tutorial_step_started {stepId}");

    public void TutorialStepCompleted() => reports.Add("tutorial_step_completed");

    public void DesignEvent(string eventName, float eventValue) =>
        reports.Add(FormattableString.Invariant($"design_event {eventName} {eventValue}"));

    public void ShowPrivacySettings() => PrivacyScreensShown++;

    /// <summary>Finishes the SDK's start-up, as a real SDK would some frames after launch.</summary>
    public void CompleteInitialization()
    {
        IsInitialized = true;
        Initialized?.Invoke();
    }
}
