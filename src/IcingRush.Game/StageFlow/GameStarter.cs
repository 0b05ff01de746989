using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.StageFlow;

/// <summary>The start surface: the first press after it has shown for a frame starts the level; later presses do nothing.</summary>
public sealed class GameStarter : Component, IPointerDownHandler
{
    /// <summary>True from the component's first frame until the first press.</summary>
    public bool ready;

    protected override void OnStart() => ready = true;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!ready)
        {
            return;
        }
        ready = false;
        GameManager.instance?.StartGame();
    }
}
