using System.Numerics;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>
/// A stand-in character of boxes and a ball, about 1.6 units tall and facing +z, with an animator posing it
/// through the stock character rig: it breathes while it stands, swings its limbs as "Motion" rises and
/// brings its arms forward over the carried pile with the carry layer. Each limb hangs from an unscaled pivot
/// so that the pose turns it about its shoulder or hip.
/// </summary>
internal static class PlaceholderFigure
{
    private const float HipHeight = 0.75f;

    public static Animator Build(string name, Transform parent, Material clothes, Material skin)
    {
        var root = new SceneObject(name, parent).Transform;
        var leftLeg = Pivot("LeftLeg", root, new Vector3(-0.16f, HipHeight, 0f));
        var rightLeg = Pivot("RightLeg", root, new Vector3(0.16f, HipHeight, 0f));
        MeshRenderer.Create("Shin", leftLeg, Primitives.Box, new Vector3(0f, -HipHeight * 0.5f, 0f), new Vector3(0.2f, HipHeight, 0.22f), clothes);
        MeshRenderer.Create("Shin", rightLeg, Primitives.Box, new Vector3(0f, -HipHeight * 0.5f, 0f), new Vector3(0.2f, HipHeight, 0.22f), clothes);

        var body = Pivot("Body", root, new Vector3(0f, HipHeight, 0f));
        MeshRenderer.Create("Torso", body, Primitives.Box, new Vector3(0f, 0.33f, 0f), new Vector3(0.6f, 0.66f, 0.4f), clothes);
        var head = Pivot("Head", body, new Vector3(0f, 0.66f, 0f));
        MeshRenderer.Create("Face", head, Primitives.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.42f, 0.42f, 0.42f), skin);
        var leftArm = Pivot("LeftArm", body, new Vector3(-0.39f, 0.6f, 0f));
        var rightArm = Pivot("RightArm", body, new Vector3(0.39f, 0.6f, 0f));
        MeshRenderer.Create("Sleeve", leftArm, Primitives.Box, new Vector3(0f, -0.27f, 0f), new Vector3(0.16f, 0.54f, 0.18f), skin);
        MeshRenderer.Create("Sleeve", rightArm, Primitives.Box, new Vector3(0f, -0.27f, 0f), new Vector3(0.16f, 0.54f, 0.18f), skin);

        var rig = StockPoses.Character(body, head, leftArm, rightArm, leftLeg, rightLeg);
        return root.SceneObject.AddComponent<Animator>(a => a.pose = rig);
    }

    private static Transform Pivot(string name, Transform parent, Vector3 at) => new SceneObject(name, at, parent).Transform;
}
