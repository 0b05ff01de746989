using IcingRush.Platform.Scene;

namespace IcingRush.ShopCamera;

/// <summary>Turns a world-space label every frame to look the way the game camera looks, so it is always seen face-on.</summary>
public sealed class CanvasCradleLooker : Component
{
    protected override void OnUpdate()
    {
        var cam = CameraManager.instance?.mainCam;
        if (cam is not null && cam.IsAlive)
        {
            Transform.Forward = cam.Transform.Forward;
        }
    }
}
