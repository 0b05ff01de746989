using IcingRush.Platform;
using IcingRush.Platform.Scene;

namespace IcingRush.Analytics;

/// <summary>
/// Waits for the analytics SDK to finish starting: on creation it listens for the SDK's initialised
/// notification (unless the SDK is ready already) and stops listening when it is disabled. Work that must
/// wait for the SDK goes in <see cref="OnInitialized"/>, which does nothing: nothing of the game waits for the SDK.
/// </summary>
public sealed class ZelmGameEventController : Component
{
    private Action? onInitialized;

    protected override void OnCreate()
    {
        onInitialized = OnInitialized;
        var sdk = GameRuntime.Current.Analytics;
        if (!sdk.IsInitialized)
        {
            sdk.Initialized += onInitialized;
        }
    }

    protected override void OnDisable()
    {
        if (onInitialized is not null)
        {
            GameRuntime.Current.Analytics.Initialized -= onInitialized;
        }
    }

    /// <summary>The SDK has started; nothing of the game waits for it.</summary>
    public void OnInitialized()
    {
    }
}
