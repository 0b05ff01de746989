/*
 * Checks what area a NavObstacle marker blocks on the navigation surface, and when. Cases pairs a
 * name with two expected clearances; Build turns the name into scene objects, a frame is stepped
 * so that the surface takes them in, and Clearance is read at two probe points 3 units from the
 * origin. A new case therefore needs both a row in Cases and a branch in Build. The remaining
 * tests switch, destroy or move an obstacle and step again before they query the surface.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Navigation;

public class ObstacleFootprintTests
{
    private readonly NavScene scene = new();

    /// <summary>
    /// The scale serves as the box's size in units: the expected clearances hold for a mesh with
    /// sides of 1.
    /// </summary>
    private static SceneObject MeshBox(string name, Transform? parent, Vector3 localPosition, Vector3 scale)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r => r.mesh = Primitives.Box);
        return obj;
    }

    /// <summary>
    /// One marked object per case, at the origin; the expected clearance of two probe points says how big its
    /// footprint is: (3, 0) along x and (0, 3) along z.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        // A drawn box 2 x 1, turned a quarter: 1 along x, 2 along z.
        { "mesh, turned", 2.5f, 2f },
        // An explicit box overrides the drawn body.
        { "explicit box", 1f, 2.5f },
        // An explicit circle of 1 on an object scaled by 2.
        { "circle, scaled", 1f, 1f },
        // A solid collider wins over a larger drawn body.
        { "collider over mesh", 2.5f, 2.5f },
        // A trigger volume is no body: the drawn box counts.
        { "trigger ignored", 1.5f, 1.5f },
        // Flat mats and markers under a body do not widen it.
        { "flat plate ignored", 2.5f, 2.5f },
        // A hidden part does not block; a child with its own marker speaks for itself.
        { "hidden child, own marker", 2.5f, 1.5f },
        // Something hanging over head height does not block at all: only the floor's edges are near.
        { "sign overhead", 4f, 7f },
    };

    private void Build(string name)
    {
        switch (name)
        {
            case "mesh, turned":
            {
                var root = new SceneObject("machine");
                // The turn swaps the sides, leaving half extents of 0.5 along x and 1 along z, so
                // the probes read 3 - 0.5 and 3 - 1.
                root.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
                MeshBox("body", root.Transform, new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1.6f, 1f));
                root.AddComponent<NavObstacle>();
                break;
            }
            case "explicit box":
            {
                var obj = MeshBox("desk", null, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
                // Only the 4 gives 3 - 2 = 1 along x; the drawn body would give 2.5.
                obj.AddComponent<NavObstacle>().AsBox(new Vector3(4f, 1f, 1f));
                break;
            }
            case "circle, scaled":
            {
                var obj = new SceneObject("bin");
                // The object's scale widens the circle to a radius of 2, hence 3 - 2 = 1 both
                // ways.
                obj.Transform.LocalScale = new Vector3(2f, 1f, 2f);
                obj.AddComponent<NavObstacle>().AsCircle(1f);
                break;
            }
            case "collider over mesh":
            {
                var obj = MeshBox("crate", null, new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f));
                // Scaled by 3, the collider is 1 wide and gives 2.5, where the drawn body would
                // give 1.5.
                obj.AddComponent<BoxCollider>(b => b.size = new Vector3(1f / 3f, 1f, 1f / 3f));
                obj.AddComponent<NavObstacle>();
                break;
            }
            case "trigger ignored":
            {
                var obj = MeshBox("zone", null, new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f));
                obj.AddComponent<BoxCollider>(b => b.isTrigger = true);
                obj.AddComponent<NavObstacle>();
                break;
            }
            case "flat plate ignored":
            {
                var root = new SceneObject("table");
                MeshBox("top", root.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
                // Its top is at 0.05. If it counted, its half width of 2.5 would cut both
                // clearances to 0.5.
                MeshBox("mat", root.Transform, new Vector3(0f, 0.03f, 0f), new Vector3(5f, 0.04f, 5f));
                root.AddComponent<NavObstacle>();
                break;
            }
            case "hidden child, own marker":
            {
                var root = new SceneObject("slot");
                MeshBox("body", root.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
                var hidden = MeshBox("bigger", root.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(5f, 1f, 5f));
                hidden.SetActive(false);
                var part = new SceneObject("part", root.Transform);
                MeshBox("look", part.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(5f, 1f, 5f));
                // The 1.5 along z comes from this box, 3 - 1.5. Neither the hidden child nor this
                // part's look counts toward the root, as either would give 0.5.
                part.AddComponent<NavObstacle>().AsBox(new Vector3(1f, 1f, 3f));
                root.AddComponent<NavObstacle>();
                break;
            }
            case "sign overhead":
            {
                // The underside is at 2.75. With no footprint the nearest limits are the floor
                // edges, 7 - 3 = 4 and 10 - 3 = 7.
                var obj = MeshBox("sign", null, new Vector3(0f, 3f, 0f), new Vector3(4f, 0.5f, 4f));
                obj.AddComponent<NavObstacle>();
                break;
            }
            default:
                throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void FootprintIsTakenFromWhatTheMarkerSays(string name, float clearanceX, float clearanceZ)
    {
        Build(name);
        scene.Step();
        Assert.Equal(clearanceX, scene.surface.Clearance(new Vector3(3f, 0f, 0f)), 3);
        Assert.Equal(clearanceZ, scene.surface.Clearance(new Vector3(0f, 0f, 3f)), 3);
    }

    [Fact]
    public void MarkerBlocksOnlyWhileItAndItsObjectAreOn()
    {
        var machine = MeshBox("machine", null, new Vector3(0f, 0.5f, 2f), new Vector3(2f, 1f, 2f));
        var marker = machine.AddComponent<NavObstacle>();
        scene.Step();
        // Lies right on the machine's front face at z = 1, so an agent of radius 0.4 fits only
        // once the machine no longer counts.
        var inFront = new Vector3(0f, 0f, 1f);
        Assert.False(scene.surface.IsWalkable(inFront, 0.4f));

        marker.Enabled = false;
        scene.Step();
        Assert.True(scene.surface.IsWalkable(inFront, 0.4f));

        marker.Enabled = true;
        // The marker is back on, so the hidden object alone must lift the block.
        machine.SetActive(false);
        scene.Step();
        Assert.True(scene.surface.IsWalkable(inFront, 0.4f));

        machine.SetActive(true);
        scene.Step();
        Assert.False(scene.surface.IsWalkable(inFront, 0.4f));

        Component.Destroy(machine);
        scene.Step(2);
        Assert.True(scene.surface.IsWalkable(inFront, 0.4f));
    }

    [Fact]
    public void MovedObstacleIsSeenAtTheNextFrame()
    {
        var cart = new SceneObject("cart");
        cart.AddComponent<NavObstacle>().AsBox(new Vector3(1f, 1f, 1f));
        scene.Step();
        // Read before the move, to show that a changed footprint also changes the version.
        var version = scene.surface.Version;
        Assert.Equal(2.5f, scene.surface.Clearance(new Vector3(3f, 0f, 0f)), 3);

        cart.Transform.Position = new Vector3(2f, 0f, 0f);
        scene.Step();
        // The cart's near side is now at 2.5, half a unit from the probe.
        Assert.Equal(0.5f, scene.surface.Clearance(new Vector3(3f, 0f, 0f)), 3);
        Assert.NotEqual(version, scene.surface.Version);
    }
}
