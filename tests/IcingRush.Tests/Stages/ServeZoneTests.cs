using System.Numerics;
using IcingRush.ShopCamera;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Stages;
using IcingRush.Tests.Progression;

namespace IcingRush.Tests.Stages;

/// <summary>
/// The zones a player stands in, against the player's own collider in the real shop, with the camera resting
/// where it does when the player stands there: a baker whose middle is drawn on a zone's plate, anywhere on
/// it, is in the zone; one drawn well off the plate is not.
/// </summary>
public sealed class ServeZoneTests
{
    /// <summary>How far inside a plate's edge the baker's middle is put; and how far outside it counts as clearly off.</summary>
    private const float Inset = 0.05f;
    private const float Off = 0.8f;

    public static TheoryData<int> Stages => new() { 1, 2 };

    private sealed record Zone(string Name, Bounds Plate, BoxCollider Trigger);

    [Theory]
    [MemberData(nameof(Stages))]
    public void EveryZoneHoldsTheBakerDrawnOnItsPlate(int stageIndex)
    {
        var (runtime, stage) = Open(stageIndex);
        var player = stage.Player.SceneObject.GetComponent<CapsuleCollider>()!;
        var agent = stage.Player.SceneObject.GetComponent<IcingRush.Platform.Navigation.NavAgent>()!;
        var camera = stage.Camera;
        var faults = new List<string>();
        var checkedZones = 0;
        foreach (var zone in Zones(stage))
        {
            var p = zone.Plate;
            var inside = 0;
            foreach (var q in Samples(p.min.X + Inset, p.max.X - Inset, p.min.Z + Inset, p.max.Z - Inset))
            {
                if (StandDrawnAt(runtime, agent, camera, q) is not { } at)
                {
                    // The nearest the baker can come is short of it (a machine's face): nobody can be drawn there.
                    continue;
                }
                inside++;
                if (!runtime.Triggers.AreInContact(zone.Trigger, player))
                {
                    faults.Add($"{zone.Name}: the baker drawn at ({q.X:F2}, {q.Z:F2}) on its plate, standing at ({at.X:F2}, {at.Z:F2}), is not in it");
                }
            }
            foreach (var q in Samples(p.min.X - Off, p.max.X + Off, p.min.Z - Off, p.max.Z + Off, edgesOnly: true))
            {
                // On the near side the body is drawn over the floor ahead of its feet, so there the drawn middle is
                // put off the plate; elsewhere the feet are.
                var near = q.Z < p.min.Z;
                var at = near ? StandDrawnAt(runtime, agent, camera, q) : StandAt(runtime, agent, q);
                if (at is { } stood && runtime.Triggers.AreInContact(zone.Trigger, player))
                {
                    faults.Add($"{zone.Name}: the baker {(near ? "drawn" : "standing")} at ({q.X:F2}, {q.Z:F2}), {Off} off its plate, standing at ({stood.X:F2}, {stood.Z:F2}), is in it");
                }
            }
            Assert.True(inside >= 1, $"{zone.Name}: the baker can be drawn on only {inside} of its plate's sample points");
            checkedZones++;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(checkedZones >= 10, $"only {checkedZones} zones found");
    }

    private static (GameRuntime runtime, ShopStage stage) Open(int stageIndex)
    {
        Camera.ScreenSize = new Vector2(540, 960);
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes, LessonSaves.Finished(new MemoryStore())) { Warnings = new StringWriter() };
        runtime.LoadSceneNow(stageIndex);
        runtime.Step(1f / 60);
        // The level open, so the camera follows the baker.
        IcingRush.StageFlow.GameManager.instance!.StartGame();
        for (var i = 0; i < 30; i++)
        {
            runtime.Step(1f / 60);
        }
        return (runtime, ((ShopStageBuilder)scenes[stageIndex]).Built!);
    }

    /// <summary>The active zones with the plate each is drawn with (its footprint's world box).</summary>
    private static IEnumerable<Zone> Zones(ShopStage stage)
    {
        Zone? Of(string name, Transform owner, Transform drawn)
        {
            if (!owner.SceneObject.ActiveInHierarchy || owner.SceneObject.GetComponent<BoxCollider>() is not { isTrigger: true } box)
            {
                return null;
            }
            var plate = default(Bounds);
            var first = true;
            foreach (var r in drawn.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (first)
                {
                    plate = r.bounds;
                    first = false;
                }
                else
                {
                    plate.Encapsulate(r.bounds);
                }
            }
            return first ? null : new Zone(name, plate, box);
        }
        var list = new List<Zone?>
        {
            Of("base maker zone", stage.BaseMaker.PickUpZone, stage.BaseMaker.PickUpZone.Find("PickUpZoneMat")!),
            Of("cash desk", stage.CashDesk.Root, stage.CashDesk.Trigger),
            Of("trash bin", stage.TrashBin.Root, stage.TrashBin.Trigger),
        };
        foreach (var m in stage.Machines)
        {
            list.Add(Of(m.Layout.Name + " feed station", m.FeedStation, m.FeedStation.Find("FeedStationPlaceholder")!));
            list.Add(Of(m.Layout.Name + " pick-up station", m.PickUpStation, m.PickUpStation.Find("PickUpStationPlaceholder")!));
            if (m.Field is not null)
            {
                list.Add(Of(m.Layout.Name + " field", m.Field, m.Field.Find("Area")!));
            }
        }
        return list.OfType<Zone>();
    }

    /// <summary>The corners, the middles of the edges and (unless <paramref name="edgesOnly"/>) the middle of a rectangle on the floor.</summary>
    private static IEnumerable<Vector3> Samples(float minX, float maxX, float minZ, float maxZ, bool edgesOnly = false)
    {
        var xs = new[] { minX, (minX + maxX) * 0.5f, maxX };
        var zs = new[] { minZ, (minZ + maxZ) * 0.5f, maxZ };
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1 && edgesOnly)
                {
                    continue;
                }
                yield return new Vector3(xs[i], 0f, zs[j]);
            }
        }
    }

    /// <summary>The baker warped to <paramref name="q"/> and settled there; none when the floor does not let it stand there.</summary>
    private static Vector3? StandAt(GameRuntime runtime, IcingRush.Platform.Navigation.NavAgent agent, Vector3 q)
    {
        if (!agent.Warp(q))
        {
            return null;
        }
        for (var i = 0; i < 40; i++)
        {
            runtime.Step(1f / 60);
        }
        var stood = agent.Transform.Position;
        return new Vector2(stood.X - q.X, stood.Z - q.Z).Length() > 0.02f ? null : stood;
    }

    /// <summary>
    /// Walks the baker (by warping) to where the middle of its body, seen through the game camera resting behind
    /// it, is drawn over floor point <paramref name="q"/>, and steps the frames the triggers and the camera need;
    /// none when the floor does not let it stand there.
    /// </summary>
    private static Vector3? StandDrawnAt(GameRuntime runtime, IcingRush.Platform.Navigation.NavAgent agent, Camera camera, Vector3 q)
    {
        var at = q;
        for (var round = 0; round < 4; round++)
        {
            if (!agent.Warp(at))
            {
                return null;
            }
            for (var i = 0; i < 40; i++)
            {
                runtime.Step(1f / 60);
            }
            var stood = agent.Transform.Position;
            if (new Vector2(stood.X - at.X, stood.Z - at.Z).Length() > 0.02f)
            {
                return null;
            }
            var middle = stood + new Vector3(0f, CameraFollow.SubjectHeight, 0f);
            var eye = camera.Transform.Position;
            var ray = middle - eye;
            var drawn = eye + ray * (eye.Y / (eye.Y - middle.Y));
            at += new Vector3(q.X - drawn.X, 0f, q.Z - drawn.Z);
        }
        // One more settling at the final spot, so the triggers have seen it.
        if (!agent.Warp(at))
        {
            return null;
        }
        for (var i = 0; i < 40; i++)
        {
            runtime.Step(1f / 60);
        }
        return agent.Transform.Position;
    }
}
