using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.ShopCamera;

/// <summary>Puts the follow camera on a stage's camera object, with the level's confetti in front of it.</summary>
public static class CameraInstaller
{
    /// <summary>
    /// Puts the game camera on <paramref name="obj"/> (already placed where it comes to rest behind the player)
    /// and makes it the one steering is measured against, following the player at <paramref name="offset"/>
    /// with its view kept inside <paramref name="frame"/> (when given), with the level's confetti a little way in
    /// front of it. It starts at rest on the player, so the first view already has the walls round it.
    /// </summary>
    public static Camera Install(SceneObject obj, float fieldOfView, Transform player, Vector3 offset, ShopFrame? frame = null)
    {
        var camera = obj.AddComponent<Camera>(c => c.fieldOfView = fieldOfView);
        // A wide screen's view across is kept as a square one's, before the camera first comes to rest.
        obj.AddComponent<WideView>();
        Install(camera, player, offset, frame);
        obj.GetComponent<CameraFollow>()!.SnapToTarget();
        return camera;
    }

    /// <summary>
    /// Makes <paramref name="camera"/> the one steering is measured against, following the player at
    /// <paramref name="offset"/> with its view kept inside <paramref name="frame"/> (when given), with the
    /// level's confetti a little way in front of it.
    /// </summary>
    public static CameraManager Install(Camera camera, Transform player, Vector3 offset, ShopFrame? frame = null)
    {
        var obj = camera.SceneObject;
        var confetti = Confetti(obj.Transform, new Vector3(0f, -1.5f, 6f), new Color(1f, 0.55f, 0.72f));
        Confetti(confetti.Transform, Vector3.Zero, new Color(1f, 0.86f, 0.35f));
        Confetti(confetti.Transform, Vector3.Zero, new Color(0.5f, 0.85f, 0.95f));
        obj.AddComponent<CameraFollow>(t =>
        {
            t.target = player;
            t.offSet = offset;
            t.frame = frame;
        });
        return obj.AddComponent<CameraManager>(m =>
        {
            m.mainCam = camera;
            m.confetti = confetti;
        });
    }

    /// <summary>The shop opens on the player with <paramref name="opening"/> (where the first job is) in view.</summary>
    public static CameraStartView InstallStartView(Camera camera, Transform opening) =>
        camera.SceneObject.AddComponent<CameraStartView>(v => v.opening = opening);

    /// <summary>A burst of one colour, low in the camera's view, thrown up the screen to rain down.</summary>
    private static ParticleEffect Confetti(Transform parent, Vector3 at, Color color) =>
        new SceneObject("Confetti", at, parent).AddComponent<ParticleEffect>(p =>
        {
            p.startColor = color;
            p.count = 24;
            p.maxParticles = 32;
            p.speed = 5f;
            p.lifetime = 1.6f;
            p.size = 0.14f;
            p.gravity = 4f;
            p.coneAngle = 50f;
            p.radius = 0.5f;
        });
}
