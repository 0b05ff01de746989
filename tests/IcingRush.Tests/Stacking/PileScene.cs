using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Stacking;

namespace IcingRush.Tests.Stacking;

/// <summary>A fresh runtime with one pile whose anchor sits at the origin, and helpers to add plain boxes.</summary>
internal sealed class PileScene
{
    public PileScene(ElementConfig config, int limit = 10, float padding = 1f, bool bouncing = false)
    {
        Runtime = new GameRuntime();
        steps = new FrameSteps(Runtime);
        var holder = new SceneObject("Pile");
        Root = new SceneObject("Anchor", holder.Transform).Transform;
        Stack = holder.AddComponent<StackController>(s =>
        {
            s.stackRoot = Root;
            s.elementConfig = config;
            s.elementLimit = limit;
            s.elementPadding = padding;
            s.bouncing = bouncing;
        });
    }

    public GameRuntime Runtime { get; }

    public Transform Root { get; }

    public StackController Stack { get; }

    public Transform Box(Vector3 at, string name = "Box")
    {
        var box = new SceneObject(name).Transform;
        box.Position = at;
        return box;
    }

    /// <summary>
    /// Fails the test if the pile refuses the box; to test a refusal, call Box and Stack.Push
    /// instead.
    /// </summary>
    public Transform PushBox(Vector3 at, string name = "Box")
    {
        var box = Box(at, name);
        Assert.True(Stack.Push(box));
        return box;
    }

    /// <summary>Round(<paramref name="seconds"/> x <paramref name="fps"/>) frames of 1/<paramref name="fps"/> s each.</summary>
    public void Run(float seconds, int fps)
    {
        steps.Step = 1f / fps;
        steps.Frames((int)MathF.Round(seconds * fps));
    }

    private readonly FrameSteps steps;

    /// <summary>
    /// Puts the same movement type on all three axes. Name just the settings that type uses; the
    /// others stay at zero.
    /// </summary>
    public static ElementConfig AllAxes(MovementType type, float gain = 0f, float damping = 0f, float speed = 0f, float lambda = 0f, float rotation = 0f) => new()
    {
        velocityGain = gain,
        velocityDamping = damping,
        moveTowardsSpeed = speed,
        decayLambda = lambda,
        rotationCoeff = rotation,
        xAxisMovement = type,
        yAxisMovement = type,
        zAxisMovement = type,
    };

    /// <summary>Elements land on their targets within one frame: shows where the pile wants them.</summary>
    public static ElementConfig Snapping => AllAxes(MovementType.Decay, lambda: 1e6f, rotation: 1e6f);
}
