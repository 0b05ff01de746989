using IcingRush.Platform.Scene;

namespace IcingRush.Analytics;

/// <summary>Puts the reports of play into the entry scene: the analytics component and its start-up listener.</summary>
public static class AnalyticsInstaller
{
    public static ZelmAnalytics Install()
    {
        var analytics = new SceneObject("ZelmAnalytics");
        var component = analytics.AddComponent<ZelmAnalytics>();
        analytics.AddComponent<ZelmGameEventController>();
        return component;
    }
}
