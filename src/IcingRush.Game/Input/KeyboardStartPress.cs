using IcingRush.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Input;

/// <summary>
/// Lets a keyboard player open the shop: the first steering key held while the start surface waits counts as
/// the first press on it. A finger on the surface starts the level too; the keys are one more way in.
/// </summary>
public sealed class KeyboardStartPress : Component
{
    private GameStarter? starter;
    private readonly PointerEventData press = new() { pointerId = -1 };

    protected override void OnStart() => starter = GetComponent<GameStarter>();

    protected override void OnUpdate()
    {
        // The starter itself lets only its first press through.
        if (starter is not null && GameRuntime.Current.Keys.Axis != default)
        {
            starter.OnPointerDown(press);
        }
    }
}
