using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Gold;

/// <summary>
/// The gold coin customers pay with: a thick gold disc tipped toward the camera, a darker rim round a bright face with a glint,
/// a wide trigger sphere so that a player walking along the desk's serve zone collects it from anywhere in the zone, and a slow
/// golden glitter that plays once it has landed, and its spot on the floor below (<see cref="CoinShadow"/>). The
/// materials are made once per template.
/// </summary>
public static class GoldTemplate
{
    /// <summary>
    /// The radius of the trigger sphere. Wide: a payment's coins scatter over two units of floor in front of the
    /// desk, and a baker walking along the desk's serve zone at any depth in it (its body reaching 0.4) must touch
    /// every one of them, the furthest some two units away.
    /// </summary>
    public const float PickRadius = 1.7f;

    private static readonly Color rim = Color.FromHex("#E9A514");
    private static readonly Color face = Color.FromHex("#FFD54A");
    private static readonly Color glitter = Color.FromHex("#FFE04A");
    private static readonly Color shine = Color.FromHex("#FFF6C8");
    private static readonly Color shadow = Color.FromHex("#C9A9B8");

    public static Template<GoldController> Create()
    {
        var materials = new ToonMaterials("Gold");
        return new Template<GoldController>("Gold", root =>
        {
            var r = root.Transform;
            var coin = new SceneObject("Coin", r).Transform;
            // Tipped back so that its face looks up toward the camera behind and above the player.
            coin.LocalRotation = Rotations.Euler(-35f, 0f, 0f);
            MeshRenderer.Create("Rim", coin, Primitives.Cylinder, Vector3.Zero, new Vector3(0.56f, 0.1f, 0.56f), materials.Of(rim));
            MeshRenderer.Create("Face", coin, Primitives.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.12f, 0.42f), materials.Of(face));
            MeshRenderer.Create("Shine", coin, Primitives.Cylinder, new Vector3(-0.07f, 0.005f, -0.07f), new Vector3(0.12f, 0.125f, 0.12f), materials.Of(shine));
            var fx = new SceneObject("Glitter", new Vector3(0f, 0.05f, -0.15f), r).AddComponent<ParticleEffect>(p =>
            {
                p.startColor = glitter;
                p.looping = true;
                p.rateOverTime = 9f;
                p.count = 0;
                p.lifetime = 0.6f;
                p.speed = 0.5f;
                p.speedVariation = 0.4f;
                p.size = 0.17f;
                p.sizeAtDeath = 0.25f;
                p.fadeOut = false;
                p.gravity = -0.6f;
                p.radius = 0.3f;
                p.coneAngle = 70f;
                p.maxParticles = 12;
            });
            // Its spot on the floor, kept under it as it flies and hops.
            var spot = MeshRenderer.Create("Shadow", r, Primitives.Cylinder, Vector3.Zero, new Vector3(0.46f, 0.01f, 0.46f), materials.Of(shadow));
            root.AddComponent<CoinShadow>(s => s.spot = spot.Transform);
            root.AddComponent<SphereCollider>(c =>
            {
                c.isTrigger = true;
                c.radius = PickRadius;
            });
            return root.AddComponent<GoldController>(g => g.goldParticle = fx);
        });
    }
}
