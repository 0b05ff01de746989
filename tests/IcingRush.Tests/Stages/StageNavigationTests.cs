/*
 * Runs each stage and tests its navigation surface in three ways: customers walk through the door
 * to their desk slot and back out, paths are planned from the player's start to the places the
 * player uses, and solid bodies and walls are probed directly. Each theory takes a stage name and
 * begins with Load, which builds its own run and hands back the stage and the surface to question.
 */
using System.Numerics;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Scene;
using IcingRush.Shop;
using IcingRush.Stages;
using IcingRush.Tests.StageFlow;

namespace IcingRush.Tests.Stages;

public sealed class StageNavigationTests
{
    private const float CustomerRadius = 0.35f;

    // Roomier than the player's body, so that "reachable" means without squeezing.
    private const float PlayerRadius = 0.45f;

    public static TheoryData<string> StageNames => [.. GameScenes.Stages.Select(s => s.Name)];

    /// <summary>
    /// Built is read only after run.Load, and one frame runs before the surface is fetched. An
    /// unknown name throws in First.
    /// </summary>
    private static (LoopRun run, ShopStage stage, NavSurface surface) Load(string name)
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        var index = Enumerable.Range(0, scenes.Count).First(i => scenes[i].Name == name);
        run.Load(index);
        var stage = ((ShopStageBuilder)scenes[index]).Built!;
        run.Frames(1);
        return (run, stage, stage.Floor.SceneObject.GetComponent<NavSurface>()!);
    }

    /// <summary>
    /// Each walker's leg counter goes from 0 (heading for its slot) to 1 (heading back to FirstPos)
    /// to 2 (done), and all walk at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(StageNames))]
    public void CustomersComeInThroughTheDoorToTheirSlotAndGoBackOut(string name)
    {
        var (run, stage, surface) = Load(name);
        var f = stage.Description.Floor;
        // The customers' own legs, walked by the test: every way the surface offers, one customer at a time in spirit.
        var walkers = stage.Customers.Select(c =>
        {
            // With the controller off, only the test sets destinations; with avoidOthers off, no
            // walker can hold up another.
            c.SceneObject.GetComponent<CustomerController>()!.Enabled = false;
            var a = c.SceneObject.GetComponent<NavAgent>()!;
            a.radius = CustomerRadius;
            a.speed = 3.5f;
            a.updateRotation = false;
            a.avoidOthers = false;
            return a;
        }).ToList();
        // Slots pair with walkers by index, so the description must list customers in the same
        // order as the stage.
        var slots = stage.Description.Customers.Select(c => stage.CashDesk.Slots[c.TakePosCount].Position).ToList();
        var legs = new int[walkers.Count];
        var cameInThroughTheDoor = new bool[walkers.Count];
        // The limit is 2400 frames, 40 seconds at 60 frames a second. Running out is caught by the
        // leg check after the loop.
        for (var frame = 0; frame < 60 * 40 && legs.Any(l => l < 2); frame++)
        {
            for (var i = 0; i < walkers.Count; i++)
            {
                if (legs[i] < 2)
                {
                    // The status is read straight after the destination is set, so a partial or
                    // missing path fails at once instead of using up the frames.
                    walkers[i].SetDestination(legs[i] == 0 ? slots[i] : stage.FirstPos.Position);
                    Assert.Equal(NavPathStatus.Complete, walkers[i].pathStatus);
                }
            }
            run.Frames(1);
            for (var i = 0; i < walkers.Count; i++)
            {
                var p = walkers[i].Transform.Position;
                Assert.True(surface.IsWalkable(p, CustomerRadius - 2e-3f), $"{walkers[i].Name} stands where it may not, at {p}");
                // Inside the wall's depth the whole body must fit the gap: a door 2 wide leaves
                // the centre 0.652 either side of the middle, including the 0.002 tolerance. At
                // 3.5 a second a step is about 0.058, so a thinner wall could be crossed between
                // two samples.
                if (p.Z >= f.HalfDepth && p.Z <= f.HalfDepth + f.WallThickness)
                {
                    Assert.InRange(p.X, f.DoorCentreX - f.DoorWidth * 0.5f + CustomerRadius - 2e-3f, f.DoorCentreX + f.DoorWidth * 0.5f - CustomerRadius + 2e-3f);
                    cameInThroughTheDoor[i] |= legs[i] == 0;
                }
                if (legs[i] < 2 && walkers[i].remainingDistance < 0.5f)
                {
                    var goal = legs[i] == 0 ? slots[i] : stage.FirstPos.Position;
                    // The remaining distance is measured by the agent itself, so the real distance
                    // on the floor plane is checked too, ignoring height.
                    Assert.True(Vector2.Distance(new(p.X, p.Z), new(goal.X, goal.Z)) < 0.5f, $"{walkers[i].Name} stopped at {p}, short of {goal}");
                    legs[i]++;
                }
            }
        }
        Assert.All(legs, l => Assert.Equal(2, l));
        Assert.All(cameInThroughTheDoor, Assert.True);
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void PlayerReachesEveryStationZoneAndFieldFromTheStart(string name)
    {
        var (_, stage, surface) = Load(name);
        var d = stage.Description;
        // Sizes are full extents along each target's own axes; only X and Z are compared.
        var targets = new List<(string what, Transform where, Vector3 size)>
        {
            ("base maker pick-up zone", stage.BaseMaker.PickUpZone, d.BaseMaker.PickUpZoneSize),
            ("cash desk", stage.CashDesk.Trigger, d.CashDesk.TriggerSize),
            ("trash bin", stage.TrashBin.Trigger, d.TrashBin.TriggerSize),
        };
        foreach (var m in stage.Machines)
        {
            targets.Add((m.Layout.Name + " feed", m.FeedStation, m.Layout.StationSize));
            targets.Add((m.Layout.Name + " pick-up", m.PickUpStation, m.Layout.StationSize));
            if (m.Field is not null)
            {
                targets.Add((m.Layout.Name + " field", m.Field, new Vector3(m.Layout.Field!.Size.X, 0f, m.Layout.Field.Size.Y)));
            }
        }
        for (var i = 0; i < stage.Upgrades.Count; i++)
        {
            var u = d.Upgrades[i];
            targets.Add((u.ShownCaption + " upgrade", stage.Upgrades[i].Transform, new Vector3(u.Size.X, 0f, u.Size.Y)));
        }
        var corners = new List<Vector3>();
        foreach (var (what, where, size) in targets)
        {
            var status = surface.CalculatePath(d.PlayerStart.Position, where.Position, PlayerRadius, corners);
            Assert.True(status == NavPathStatus.Complete, $"no way to the {what}: {status}");
            // The player's body overlaps the zone where the way ends.
            var local = where.InverseTransformPoint(corners[^1]);
            // A zone 2 wide accepts path ends up to 1.45 from its centre. Working in local space
            // keeps this right for turned zones.
            var reach = size * 0.5f + new Vector3(PlayerRadius);
            Assert.True(MathF.Abs(local.X) < reach.X && MathF.Abs(local.Z) < reach.Z, $"the way to the {what} ends at {corners[^1]}, outside it");
        }
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void BodiesAreSolidAndABoughtMachineBlocksWhereItsStandInDid(string name)
    {
        var (run, stage, surface) = Load(name);
        var bodies = new List<Vector3>
        {
            stage.BaseMaker.Root.Position,
            stage.BaseMaker.Table.Position,
            stage.CashDesk.Root.Position,
            stage.TrashBin.Root.Position,
        };
        bodies.AddRange(stage.Machines.Select(m => m.Slot.Position));
        foreach (var p in bodies)
        {
            // Negative clearance means the point lies inside something solid.
            Assert.True(surface.Clearance(p) < 0f, $"nothing solid at {p}");
        }
        // The walls: the gap of the door is open, the wall beside it is not.
        var f = stage.Description.Floor;
        var inDoor = new Vector3(f.DoorCentreX, 0f, f.HalfDepth + f.WallThickness * 0.5f);
        Assert.True(surface.IsWalkable(inDoor, CustomerRadius));
        // A full door width from the centre is half a width past the door's edge. The tiny radius
        // makes the wall itself the cause, not a tight fit.
        Assert.False(surface.IsWalkable(inDoor + new Vector3(f.DoorWidth, 0f, 0f), 0.05f));

        foreach (var m in stage.Machines.Where(m => m.GreyMachine is not null))
        {
            m.GreyMachine!.SceneObject.SetActive(false);
            m.Machine.SceneObject.SetActive(true);
        }
        // The swap is made by hand, so a frame must run before the surface is asked again.
        run.Frames(1);
        foreach (var m in stage.Machines)
        {
            Assert.True(surface.Clearance(m.Slot.Position) < 0f, $"{m.Layout.Name} does not block once bought");
        }
    }
}
