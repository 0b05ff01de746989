using System.Numerics;
using IcingRush.Gold;
using IcingRush.Input;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Storage;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stages;
using IcingRush.Tests.Progression;

namespace IcingRush.Tests.Shop;

/// <summary>
/// Where the customers' coins land, against the walks a player takes through the desk's serve zone. A player
/// keeps to one line along the zone, wherever in it: its near edge (just in contact with the zone), its middle,
/// or close to the counter without pushing into it. Each of those walks on its own, from one end of the zone to
/// the other, picks up every coin every customer's place pays, in every shop; and each coin shows its spot on
/// the floor right under it.
/// </summary>
public sealed class CoinLandingTests
{
    public static TheoryData<int, int> StagesAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (var stage = 1; stage <= 7; stage++)
        {
            foreach (var seed in new[] { 3, 11, 29 })
            {
                data.Add(stage, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StagesAndSeeds))]
    public void EachWalkAlongTheServeZoneCollectsEveryCoinTheCustomersPay(int stageIndex, int seed)
    {
        GameRandom.Seed(seed);
        Camera.ScreenSize = new Vector2(540, 960);
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes, LessonSaves.Finished(new MemoryStore())) { Warnings = new StringWriter() };
        runtime.LoadSceneNow(stageIndex);
        Step(runtime, 30);
        var stage = ((ShopStageBuilder)scenes[stageIndex]).Built!;
        var agent = stage.Player.SceneObject.GetComponent<NavAgent>()!;
        var template = runtime.FindAll<CakeButtomMakerController>().First().cakeButtom!;
        var zone = stage.CashDesk.Root.SceneObject.GetComponent<BoxCollider>()!.bounds;
        var plate = stage.CashDesk.Trigger.Find("TriggerPlaceholder")!.SceneObject.GetComponent<MeshRenderer>()!.bounds;
        var gold = ResourceManager.instance!.GetResource(ResourceType.Gold)!;
        var counter = stage.CashDesk.Root.Find("DeskPlaceholder")!.SceneObject.GetComponentInChildren<MeshRenderer>()!.bounds;
        // The nearest line where the baker's body still touches the zone, and the line a tenth short of its body
        // pressing against the counter's face.
        var near = zone.min.Z - MoverInstaller.Radius + 0.05f;
        var far = MathF.Min(zone.max.Z, counter.min.Z) - MoverInstaller.Radius - 0.1f;
        Assert.True(far > near + 0.5f, $"the zone's lines {near:F2} to {far:F2}");
        foreach (var z in new[] { near, (near + far) / 2f, far })
        {
            for (var round = 0; round < 4; round++)
            {
                // Away from the desk while the coins fly, by the bin, where the empty-handed baker changes nothing.
                agent.Warp(stage.TrashBin.Root.Position);
                Step(runtime, 2);
                var before = gold.GetResource();
                foreach (var c in stage.Customers)
                {
                    var customer = c.SceneObject.GetComponent<CustomerController>()!;
                    var cake = template.Create(customer.Transform.Position, Quaternion.Identity);
                    cake.price = 9;
                    customer.SpawnGold(cake);
                    runtime.Destroy(cake.SceneObject, 0f);
                }
                Step(runtime, (int)(CustomerController.JumpTime * 60) + 3);
                foreach (var coin in runtime.FindAll<GoldController>().Where(g => g.readyToCollect))
                {
                    var spot = coin.Transform.Find("Shadow")!.Position;
                    var at = coin.Transform.Position;
                    Assert.True(MathF.Abs(spot.X - at.X) < 1e-3f && MathF.Abs(spot.Z - at.Z) < 1e-3f && spot.Y > plate.max.Y - 0.02f && spot.Y < 0.1f, $"the coin at {at} has its spot at {spot}");
                }
                for (var x = zone.min.X; x <= zone.max.X; x += 0.1f)
                {
                    agent.Warp(new Vector3(x, 0f, z));
                    Step(runtime, 1);
                }
                Step(runtime, 60);
                var missed = GoldController.CountWaiting(runtime);
                Assert.True(missed == 0, $"walking along z {z:F2} (the zone's lines run {near:F2} to {far:F2}): {missed} coins left; gold {before} -> {gold.GetResource()}: {Describe(runtime)}");
            }
        }
    }

    private static string Describe(GameRuntime runtime) =>
        string.Join(", ", runtime.FindAll<GoldController>().Where(g => g.readyToCollect).Select(g => $"({g.Transform.Position.X:F2}, {g.Transform.Position.Y:F2}, {g.Transform.Position.Z:F2})"));

    private static void Step(GameRuntime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(1f / 60);
        }
    }
}
