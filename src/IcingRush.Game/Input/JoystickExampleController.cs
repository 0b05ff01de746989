using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.ShopCamera;

namespace IcingRush.Input;

/// <summary>A try-out for the joystick: walks its own object with the joystick's push, relative to the camera, inside a 6 x 6 square round the origin.</summary>
public sealed class JoystickExampleController : Component
{
    private const float HalfSquare = 3f;

    /// <summary>World units per second at full push.</summary>
    public float speed = 3f;

    protected override void OnUpdate()
    {
        var joystick = JoystickManager.instance;
        var camera = CameraManager.instance;
        if (joystick is null || camera is null)
        {
            return;
        }
        var p = Transform.Position + camera.ConvertToCameraRelativeInput(joystick.screenDelta) * (speed * Time.deltaTime);
        p.X = Math.Clamp(p.X, -HalfSquare, HalfSquare);
        p.Z = Math.Clamp(p.Z, -HalfSquare, HalfSquare);
        Transform.Position = p;
    }
}
