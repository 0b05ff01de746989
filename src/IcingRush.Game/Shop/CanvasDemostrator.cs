using IcingRush.Platform.Scene;
using IcingRush.Panels;
using IcingRush.Production;

namespace IcingRush.Shop;

/// <summary>
/// Shows the screen's extra canvas while orders are open and the player is on this object's near side (its z
/// or less, level counting as near), and hides it while they are beyond. With no open order it leaves the
/// canvas as it last was.
/// </summary>
public sealed class CanvasDemostrator : Component
{
    protected override void OnUpdate()
    {
        var board = OrderCounterController.instance;
        var player = PlayerController.instance;
        var canvases = CanvasManager.instance;
        if (board is null || board.bills.Count == 0 || player is null || canvases is null)
        {
            return;
        }
        canvases.ShowCanvas(Transform.Position.Z >= player.Transform.Position.Z);
    }
}
