using System.Numerics;
using IcingRush.Input;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>
/// The player's character: a rounded figure (capsule body, round head, short arms reaching forward to hold the
/// pile) on a root that carries the rigid body, the capsule collider, the navigation agent and the mover. The
/// root "Player" faces +z; "Player/StackRoot" is where the carried pile sits, between the hands; the meshes
/// hang under "Player/Figure" so that the root itself stays unscaled.
/// </summary>
internal static class PlayerFigure
{
    public static readonly Color Skin = new(1f, 0.85f, 0.74f);
    public static readonly Color Eyes = new(0.22f, 0.16f, 0.24f);

    /// <summary>Where the pile sits, in the root's space: at the hands, in front of the chest.</summary>
    public static readonly Vector3 StackRootOffset = new(0f, 0.9f, 0.55f);

    public const float Radius = 0.4f;

    public static (Transform player, Transform stackRoot) Build(Placement start, StageTuning tuning, StagePalette palette)
    {
        var player = new SceneObject("Player").Transform;
        player.SetPositionAndRotation(start.Position, start.Rotation);
        BuildBody(player, palette);
        var stackRoot = Placeholders.Point("StackRoot", player, StackRootOffset);

        var root = player.SceneObject;
        root.AddComponent<Rigidbody>();
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.center = new Vector3(0f, 0.85f, 0f);
            c.radius = Radius;
            c.height = 1.7f;
        });
        root.AddComponent<NavAgent>(a =>
        {
            a.radius = Radius;
            a.speed = tuning.playerSpeed;
            a.updateRotation = false;
        });
        root.AddComponent<AgentMover>(m =>
        {
            m.movementSpeed = tuning.playerSpeed;
            m.rotationSpeed = tuning.playerTurnRate;
            m.inertiaCoeff = tuning.playerInertia;
            m.useJoystick = tuning.useJoystick;
        });
        return (player, stackRoot);
    }

    private static void BuildBody(Transform player, StagePalette palette)
    {
        var figure = new SceneObject("Figure", player).Transform;
        var shirt = palette.Toon(StagePalette.Player);
        var skin = palette.Toon(Skin);
        var eyes = palette.Toon(Eyes);
        // The capsule mesh is one unit across and two high, centred: scale y by half the wanted height.
        Piece("Body", figure, Primitives.Capsule, new Vector3(0f, 0.6f, 0f), new Vector3(0.64f, 0.58f, 0.52f), Quaternion.Identity, shirt);
        Piece("Head", figure, Primitives.Sphere, new Vector3(0f, 1.42f, 0.02f), new Vector3(0.52f, 0.5f, 0.5f), Quaternion.Identity, skin);
        Piece("LeftEye", figure, Primitives.Sphere, new Vector3(-0.1f, 1.46f, 0.24f), new Vector3(0.07f, 0.09f, 0.05f), Quaternion.Identity, eyes);
        Piece("RightEye", figure, Primitives.Sphere, new Vector3(0.1f, 1.46f, 0.24f), new Vector3(0.07f, 0.09f, 0.05f), Quaternion.Identity, eyes);
        // Arms from the shoulders forward and a little down, the hands either side of the pile.
        var reach = Rotations.Euler(100f, 0f, 0f);
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "Left" : "Right";
            Piece(name + "Arm", figure, Primitives.Capsule, new Vector3(0.34f * side, 0.98f, 0.26f), new Vector3(0.15f, 0.24f, 0.15f), reach, shirt);
            Piece(name + "Hand", figure, Primitives.Sphere, new Vector3(0.33f * side, 0.92f, 0.52f), new Vector3(0.15f, 0.15f, 0.15f), Quaternion.Identity, skin);
        }
    }

    private static void Piece(string name, Transform parent, Mesh mesh, Vector3 position, Vector3 scale, Quaternion rotation, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.sharedMaterial = material;
        });
    }
}
