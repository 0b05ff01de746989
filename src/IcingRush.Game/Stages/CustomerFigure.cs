using System.Numerics;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>
/// A customer's body: a rounded figure like the player's (capsule body and legs, round head, short arms on the
/// stock character rig) under "CustomerFigure", in a shirt colour of its own and with its own hair, so that the
/// six customers read apart from each other and from the baker. The special customer wears a golden hat and the
/// tutorial customer a cap. It faces +z like its root.
/// </summary>
internal static class CustomerFigure
{
    /// <summary>Where a taken cake is held, in the customer's space: at the hands of the carry pose.</summary>
    public static readonly Vector3 HandsOffset = new(0f, 0.85f, 0.5f);

    /// <summary>Height of the order bubble's centre over the customer's feet.</summary>
    public const float BubbleHeight = 2.3f;

    private const float HipHeight = 0.42f;

    private static readonly Color[] shirts =
    [
        Color.FromHex("#F59AB5"), Color.FromHex("#9BD88A"), Color.FromHex("#FFC66E"), Color.FromHex("#B59CF0"),
        Color.FromHex("#FF8F7A"), Color.FromHex("#6FD3CF"),
    ];

    private static readonly Color[] hairs =
    [
        Color.FromHex("#5A3A2A"), Color.FromHex("#F2D17A"), Color.FromHex("#2E2630"), Color.FromHex("#C8643C"),
        Color.FromHex("#8A5A3C"), Color.FromHex("#4A3A52"),
    ];

    private static readonly Color[] skins = [new(1f, 0.85f, 0.74f), new(0.93f, 0.74f, 0.6f), new(0.78f, 0.58f, 0.44f)];

    private static readonly Color trousers = new(0.42f, 0.38f, 0.5f);
    private static readonly Color hatGold = Color.FromHex("#FFC93D");
    private static readonly Color capGreen = Color.FromHex("#5DBB7A");

    /// <summary>Builds the body of the customer with the given look number under <paramref name="customer"/>; returns its animator.</summary>
    public static Animator Build(Transform customer, int look, CustomerRole role, StagePalette palette)
    {
        var figure = new SceneObject("CustomerFigure", customer).Transform;
        var shirt = palette.Toon(shirts[look % shirts.Length]);
        var legs = palette.Toon(trousers);
        var skin = palette.Toon(skins[look % skins.Length]);
        var hair = palette.Toon(hairs[look % hairs.Length]);
        var eyes = palette.Toon(PlayerFigure.Eyes);
        var leftLeg = Placeholders.Point("LeftLeg", figure, new Vector3(-0.13f, HipHeight, 0f));
        var rightLeg = Placeholders.Point("RightLeg", figure, new Vector3(0.13f, HipHeight, 0f));
        foreach (var leg in new[] { leftLeg, rightLeg })
        {
            MeshRenderer.Create("Leg", leg, Primitives.Capsule, new Vector3(0f, -0.19f, 0f), new Vector3(0.22f, 0.21f, 0.22f), legs);
        }
        var body = Placeholders.Point("Body", figure, new Vector3(0f, HipHeight, 0f));
        MeshRenderer.Create("Torso", body, Primitives.Capsule, new Vector3(0f, 0.42f, 0f), new Vector3(0.64f, 0.45f, 0.52f), shirt);
        var head = Placeholders.Point("Head", body, new Vector3(0f, 0.9f, 0f));
        MeshRenderer.Create("Face", head, Primitives.Sphere, new Vector3(0f, 0.24f, 0.02f), new Vector3(0.5f, 0.48f, 0.48f), skin);
        MeshRenderer.Create("Hair", head, Primitives.Sphere, new Vector3(0f, 0.33f, -0.04f), new Vector3(0.54f, 0.36f, 0.5f), hair);
        MeshRenderer.Create("LeftEye", head, Primitives.Sphere, new Vector3(-0.1f, 0.26f, 0.24f), new Vector3(0.07f, 0.09f, 0.05f), eyes);
        MeshRenderer.Create("RightEye", head, Primitives.Sphere, new Vector3(0.1f, 0.26f, 0.24f), new Vector3(0.07f, 0.09f, 0.05f), eyes);
        if (role == CustomerRole.Special)
        {
            var gold = palette.Toon(hatGold);
            MeshRenderer.Create("HatBrim", head, Primitives.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.56f, 0.03f, 0.56f), gold);
            MeshRenderer.Create("HatCrown", head, Primitives.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.34f, 0.13f, 0.34f), gold);
        }
        else if (role == CustomerRole.Tutorial)
        {
            var cap = palette.Toon(capGreen);
            MeshRenderer.Create("Cap", head, Primitives.Sphere, new Vector3(0f, 0.42f, 0f), new Vector3(0.5f, 0.26f, 0.5f), cap);
            MeshRenderer.Create("Peak", head, Primitives.Cylinder, new Vector3(0f, 0.4f, 0.24f), new Vector3(0.3f, 0.03f, 0.22f), cap);
        }
        var leftArm = Placeholders.Point("LeftArm", body, new Vector3(-0.37f, 0.76f, 0f));
        var rightArm = Placeholders.Point("RightArm", body, new Vector3(0.37f, 0.76f, 0f));
        foreach (var arm in new[] { leftArm, rightArm })
        {
            MeshRenderer.Create("Sleeve", arm, Primitives.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.15f, 0.23f, 0.15f), shirt);
            MeshRenderer.Create("Hand", arm, Primitives.Sphere, new Vector3(0f, -0.44f, 0f), new Vector3(0.14f, 0.14f, 0.14f), skin);
        }
        var rig = StockPoses.Character(body, head, leftArm, rightArm, leftLeg, rightLeg);
        return figure.SceneObject.AddComponent<Animator>(a => a.pose = rig);
    }
}
