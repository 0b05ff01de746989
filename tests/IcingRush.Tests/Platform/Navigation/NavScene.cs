using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Navigation;

/// <summary>A shop-sized floor (14 x 20, centred on the origin) with helpers for obstacles and agents.</summary>
internal sealed class NavScene
{
    public const float Frame = 1f / 60;

    public readonly GameRuntime runtime = new();

    private readonly FrameSteps steps;
    public readonly NavSurface surface;
    public readonly List<BoxCollider> boxes = [];

    public NavScene(float floorHeight = 0f)
    {
        GameRandom.Seed(7);
        steps = new FrameSteps(runtime, Frame);
        var floor = new SceneObject("floor");
        surface = floor.AddComponent<NavSurface>(s => s.FloorHeight = floorHeight);
        surface.AddFloor(-7f, -10f, 7f, 10f);
    }

    /// <summary>A solid box obstacle standing on the floor: centre x z, size x z, turned about y by degrees.</summary>
    public BoxCollider Box(float x, float z, float sizeX, float sizeZ, float yaw = 0f, bool active = true)
    {
        var obj = new SceneObject($"box{boxes.Count}", active: active);
        obj.Transform.Position = new Vector3(x, 1f, z);
        obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        obj.AddComponent<NavObstacle>();
        var box = obj.AddComponent<BoxCollider>(b => b.size = new Vector3(sizeX, 2f, sizeZ));
        boxes.Add(box);
        return box;
    }

    public NavAgent Agent(float x, float z, float radius = 0.4f, Action<NavAgent>? setup = null)
    {
        var obj = new SceneObject("agent", new Vector3(x, 0f, z));
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<CapsuleCollider>(c => c.radius = radius);
        return obj.AddComponent<NavAgent>(a =>
        {
            a.radius = radius;
            a.speed = 4f;
            a.acceleration = 20f;
            setup?.Invoke(a);
        });
    }

    public void Step(int frames = 1) => steps.Frames(frames);

    /// <summary>
    /// How far the agent's centre is from the box, worked out here from the box's own corners rather than by
    /// the surface: negative inside.
    /// </summary>
    public static float DistanceToBox(Vector3 p, BoxCollider box)
    {
        var t = box.Transform;
        var local = Vector3.Transform(p - t.Position, Quaternion.Inverse(t.Rotation));
        var hx = box.size.X * 0.5f;
        var hz = box.size.Z * 0.5f;
        var dx = MathF.Abs(local.X) - hx;
        var dz = MathF.Abs(local.Z) - hz;
        if (dx <= 0f && dz <= 0f)
        {
            return MathF.Max(dx, dz);
        }
        return new Vector2(MathF.Max(dx, 0f), MathF.Max(dz, 0f)).Length();
    }

    /// <summary>Steps with the game writing the same velocity every frame, checking every frame that no box was entered.</summary>
    public void Drive(NavAgent agent, Vector3 velocity, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            agent.velocity = velocity;
            Step();
            AssertClear(agent);
        }
    }

    public void AssertClear(NavAgent agent)
    {
        var p = agent.Transform.Position;
        foreach (var b in boxes)
        {
            if (b.SceneObject.ActiveInHierarchy)
            {
                Assert.True(DistanceToBox(p, b) >= agent.radius - 2e-3f, $"agent at {p} is inside the reach of {b.Name}");
            }
        }
        Assert.InRange(p.X, -7f + agent.radius - 2e-3f, 7f - agent.radius + 2e-3f);
        Assert.InRange(p.Z, -10f + agent.radius - 2e-3f, 10f - agent.radius + 2e-3f);
    }
}
