using System.Numerics;
using IcingRush.Input;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>
/// The player's character: a rounded figure (capsule body and legs, round head, short arms) on a root that
/// the mover's installer (<see cref="MoverInstaller"/>) gives its rigid body, capsule collider, navigation agent,
/// mover and walk blend. The root "Player" faces
/// +z; "Player/StackRoot" is where the carried pile sits, between the hands of the carry pose; the figure and
/// its animator hang under "Player/PlayerFigure" so that the root itself stays unscaled.
/// </summary>
internal static class PlayerFigure
{
    public static readonly Color Skin = new(1f, 0.85f, 0.74f);
    public static readonly Color Eyes = new(0.22f, 0.16f, 0.24f);
    public static readonly Color Trousers = new(0.38f, 0.47f, 0.72f);

    /// <summary>
    /// Where the pile sits, in the root's space: at the hands, in front of the chest, far enough ahead of the
    /// head and high enough that the camera behind a baker facing away sees a single cake whole, and the
    /// lowest cake of a pile.
    /// </summary>
    public static readonly Vector3 StackRootOffset = new(0f, 1.1f, 1.0f);

    private const float HipHeight = 0.45f;

    public static (Transform player, Transform stackRoot) Build(Placement start, StageTuning tuning, StagePalette palette)
    {
        var player = new SceneObject("Player").Transform;
        player.SetPositionAndRotation(start.Position, start.Rotation);
        BuildBody(player, palette);
        var stackRoot = Placeholders.Point("StackRoot", player, StackRootOffset);

        MoverInstaller.Install(player.SceneObject, new MoverTuning
        {
            speed = tuning.playerSpeed,
            turnRate = tuning.playerTurnRate,
            inertia = tuning.playerInertia,
            useJoystick = tuning.useJoystick,
        });
        return (player, stackRoot);
    }

    /// <summary>
    /// The rounded body on the stock character rig: every limb hangs from an unscaled pivot at its shoulder or
    /// hip, so that the animator swings the legs and arms as the character walks and brings both arms forward,
    /// the hands either side of the pile, with the carry layer.
    /// </summary>
    private static void BuildBody(Transform player, StagePalette palette) => BuildBody(player, palette, "PlayerFigure", StagePalette.Player);

    /// <summary>
    /// The hired helper's figure: the baker's body in the helper's own shirt, under "Helper/HelperFigure", with
    /// "Helper/StackRoot" where its pile sits. The root gets its agent, pile and helper from the helper's installer.
    /// </summary>
    public static (Transform helper, Transform stackRoot) BuildHelper(Placement home, StagePalette palette)
    {
        var helper = new SceneObject("Helper").Transform;
        helper.SetPositionAndRotation(home.Position, home.Rotation);
        BuildBody(helper, palette, "HelperFigure", StagePalette.Helper);
        // A tall white cap reads as staff from the camera's height, apart from the bare-headed customers.
        var head = helper.Find("HelperFigure/Body/Head")!;
        var cap = palette.Toon(StagePalette.HelperCap);
        MeshRenderer.Create("CapBand", head, Primitives.Cylinder, new Vector3(0f, 0.46f, 0f), new Vector3(0.42f, 0.07f, 0.42f), cap);
        MeshRenderer.Create("CapTop", head, Primitives.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.3f, 0.5f), cap);
        return (helper, Placeholders.Point("StackRoot", helper, StackRootOffset));
    }

    private static void BuildBody(Transform player, StagePalette palette, string name, Color shirtColour)
    {
        var figure = new SceneObject(name, player).Transform;
        var shirt = palette.Toon(shirtColour);
        var trousers = palette.Toon(Trousers);
        var skin = palette.Toon(Skin);
        var eyes = palette.Toon(Eyes);
        // The capsule mesh is one unit across and two high, centred: its y scale is half the wanted length.
        var leftLeg = Placeholders.Point("LeftLeg", figure, new Vector3(-0.14f, HipHeight, 0f));
        var rightLeg = Placeholders.Point("RightLeg", figure, new Vector3(0.14f, HipHeight, 0f));
        foreach (var leg in new[] { leftLeg, rightLeg })
        {
            MeshRenderer.Create("Leg", leg, Primitives.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.24f, 0.225f, 0.24f), trousers);
        }
        var body = Placeholders.Point("Body", figure, new Vector3(0f, HipHeight, 0f));
        MeshRenderer.Create("Torso", body, Primitives.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.66f, 0.475f, 0.54f), shirt);
        var head = Placeholders.Point("Head", body, new Vector3(0f, 0.95f, 0f));
        MeshRenderer.Create("Face", head, Primitives.Sphere, new Vector3(0f, 0.24f, 0.02f), new Vector3(0.52f, 0.5f, 0.5f), skin);
        MeshRenderer.Create("LeftEye", head, Primitives.Sphere, new Vector3(-0.1f, 0.28f, 0.25f), new Vector3(0.07f, 0.09f, 0.05f), eyes);
        MeshRenderer.Create("RightEye", head, Primitives.Sphere, new Vector3(0.1f, 0.28f, 0.25f), new Vector3(0.07f, 0.09f, 0.05f), eyes);
        var leftArm = Placeholders.Point("LeftArm", body, new Vector3(-0.38f, 0.8f, 0f));
        var rightArm = Placeholders.Point("RightArm", body, new Vector3(0.38f, 0.8f, 0f));
        foreach (var arm in new[] { leftArm, rightArm })
        {
            MeshRenderer.Create("Sleeve", arm, Primitives.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.24f, 0.16f), shirt);
            MeshRenderer.Create("Hand", arm, Primitives.Sphere, new Vector3(0f, -0.46f, 0f), new Vector3(0.15f, 0.15f, 0.15f), skin);
        }
        var rig = StockPoses.Character(body, head, leftArm, rightArm, leftLeg, rightLeg);
        figure.SceneObject.AddComponent<Animator>(a => a.pose = rig);
    }
}
