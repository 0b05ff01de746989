using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Physics;

/// <summary>A fresh runtime with helpers to put trigger volumes and rigid bodies on the floor.</summary>
internal sealed class PhysicsScene
{
    public readonly GameRuntime runtime = new();
    public readonly List<string> log = [];

    public PhysicsScene() => steps = new FrameSteps(runtime);

    private readonly FrameSteps steps;

    public void Step(int frames = 1) => steps.Frames(frames);

    /// <summary>A box trigger volume of size 2 centred on <paramref name="at"/>.</summary>
    public BoxCollider Zone(string name, Vector3 at, Vector3? size = null)
    {
        var obj = new SceneObject(name, at);
        obj.AddComponent<TriggerLog>(l => l.log = log);
        return obj.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = size ?? new Vector3(2f);
        });
    }

    /// <summary>A player-like object: rigid body and a standing capsule of radius 0.4.</summary>
    public CapsuleCollider Body(string name, Vector3 at)
    {
        var obj = new SceneObject(name, at);
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<TriggerLog>(l => l.log = log);
        return obj.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = 0.4f;
            c.height = 1.8f;
            c.center = new Vector3(0f, 0.9f, 0f);
        });
    }

    /// <summary>The log so far as one line, then cleared.</summary>
    public string Take()
    {
        var s = string.Join(" ", log);
        log.Clear();
        return s;
    }
}
