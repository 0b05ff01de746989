using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Animation;

/// <summary>A character of bare transforms posed by the stock rig, on a fresh runtime stepped at 60 frames a second.</summary>
internal sealed class FigureScene
{
    public const float Frame = 1f / 60f;

    public FigureScene()
    {
        Runtime = new GameRuntime();
        steps = new FrameSteps(Runtime, Frame);
        var root = new SceneObject("Figure");
        Body = Joint("Body", root.Transform, new Vector3(0f, 0.9f, 0f));
        Head = Joint("Head", Body, new Vector3(0f, 0.6f, 0f));
        LeftArm = Joint("LeftArm", Body, new Vector3(-0.35f, 0.45f, 0f));
        RightArm = Joint("RightArm", Body, new Vector3(0.35f, 0.45f, 0f));
        LeftLeg = Joint("LeftLeg", root.Transform, new Vector3(-0.15f, 0.8f, 0f));
        RightLeg = Joint("RightLeg", root.Transform, new Vector3(0.15f, 0.8f, 0f));
        Rig = StockPoses.Character(Body, Head, LeftArm, RightArm, LeftLeg, RightLeg);
        Animator = root.AddComponent<Animator>(a => a.pose = Rig);
    }

    public GameRuntime Runtime { get; }

    public Animator Animator { get; }

    public PoseRig Rig { get; }

    public Transform Body { get; }

    public Transform Head { get; }

    public Transform LeftArm { get; }

    public Transform RightArm { get; }

    public Transform LeftLeg { get; }

    public Transform RightLeg { get; }

    public void Run(int frames) => steps.Frames(frames);

    private readonly FrameSteps steps;

    /// <summary>Where the tip of a limb one unit long points, in its parent's space: down at rest, forward when raised.</summary>
    public static Vector3 LimbDirection(Transform limb) => Vector3.Transform(-Vector3.UnitY, limb.LocalRotation);

    private static Transform Joint(string name, Transform parent, Vector3 at) => new SceneObject(name, at, parent).Transform;
}
