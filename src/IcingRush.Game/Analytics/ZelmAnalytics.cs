using IcingRush.Logs;
using IcingRush.Singletons;
using IcingRush.Platform;

namespace IcingRush.Analytics;

/// <summary>
/// The entry scene's analytics component, kept across every scene load: before its first frame it reports
/// that gameplay started and, for a player in a data-privacy protected region, opens the SDK's privacy
/// screen. A copy in a later scene destroys itself on creation, so both happen once per run.
/// </summary>
public sealed class ZelmAnalytics : MonoSingleton<ZelmAnalytics>
{
    protected override void OnSingletonCreate()
    {
        if (IsStray())
        {
            return;
        }
        if (Transform.Parent is null)
        {
            GameRuntime.Current.KeepAcrossLoads(SceneObject);
        }
        else
        {
            Logger.Log("The analytics component must sit on a root object to survive scene loads: " + SceneObject.Name, LogLevel.Error, SceneObject);
        }
    }

    protected override void OnStart()
    {
        if (IsStray())
        {
            return;
        }
        var sdk = GameRuntime.Current.Analytics;
        sdk.GameplayStarted();
        if (sdk.IsInPrivacyProtectedRegion)
        {
            sdk.ShowPrivacySettings();
        }
    }
}
