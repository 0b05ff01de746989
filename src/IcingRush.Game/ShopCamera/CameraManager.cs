using System.Numerics;
using IcingRush.Singletons;
using IcingRush.StageFlow;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.ShopCamera;

/// <summary>
/// Knows the camera the game is seen through. Steering asks it to turn a push on the screen into a walk over
/// the floor, so that pushing up walks away from the camera whichever way it looks; and it throws the
/// confetti when a level is won.
/// </summary>
public sealed class CameraManager : MonoSingleton<CameraManager>
{
    private const float FlatEnough = 1e-5f;

    public Camera? mainCam;

    /// <summary>The camera rig's game view; kept for the scene, not read by the game.</summary>
    public Transform? gameCam;

    public ParticleEffect? confetti;

    protected override void OnStart()
    {
        if (GameManager.instance is { } manager)
        {
            manager.LevelSuccessEvent += PlayConfetti;
        }
    }

    /// <summary>
    /// A screen direction (x right, y up) as a direction on the ground (y = 0): screen up runs along the camera's
    /// view over the floor, screen right to the camera's right. A camera that looks straight down has no view
    /// over the floor, so screen up then gives nothing while screen right still works.
    /// </summary>
    public Vector3 ConvertToCameraRelativeInput(Vector2 input)
    {
        if (mainCam is null || !mainCam.IsAlive)
        {
            return Vector3.Zero;
        }
        var t = mainCam.Transform;
        return Flat(t.Forward) * input.Y + Flat(t.Right) * input.X;
    }

    private static Vector3 Flat(Vector3 direction)
    {
        direction.Y = 0f;
        var length = direction.Length();
        return length <= FlatEnough ? Vector3.Zero : direction / length;
    }

    private void PlayConfetti()
    {
        if (confetti is not null && confetti.IsAlive)
        {
            confetti.Play(withChildren: true);
        }
    }
}
