using System.Numerics;
using IcingRush.Gold;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Storage;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stages;
using IcingRush.Tests.Progression;

namespace IcingRush.Tests.Shop;

/// <summary>
/// Where the customers' coins land, against the walk a player takes through the desk's serve zone: along it
/// and back, a third and two thirds of the way into its plate, never pushing into the counter's face. Every
/// coin of every customer's place is picked up on that walk, and each shows its spot on the plate below it.
/// </summary>
public sealed class CoinLandingTests
{
    public static TheoryData<int> Stages => new() { 1, 2 };

    [Theory]
    [MemberData(nameof(Stages))]
    public void WalkingTheServeZoneCollectsEveryCoinTheCustomersPay(int stageIndex)
    {
        GameRandom.Seed(11);
        Camera.ScreenSize = new Vector2(540, 960);
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes, LessonSaves.Finished(new MemoryStore())) { Warnings = new StringWriter() };
        runtime.LoadSceneNow(stageIndex);
        Step(runtime, 30);
        var stage = ((ShopStageBuilder)scenes[stageIndex]).Built!;
        var agent = stage.Player.SceneObject.GetComponent<NavAgent>()!;
        var template = runtime.FindAll<CakeButtomMakerController>().First().cakeButtom!;
        var plate = stage.CashDesk.Trigger.Find("TriggerPlaceholder")!.SceneObject.GetComponent<MeshRenderer>()!.bounds;
        var gold = ResourceManager.instance!.GetResource(ResourceType.Gold)!;
        var paid = 0;
        for (var round = 0; round < 10; round++)
        {
            foreach (var c in stage.Customers)
            {
                var customer = c.SceneObject.GetComponent<CustomerController>()!;
                var cake = template.Create(customer.Transform.Position, Quaternion.Identity);
                cake.price = 9;
                customer.SpawnGold(cake);
                paid += 9;
                runtime.Destroy(cake.SceneObject, 0f);
            }
            Step(runtime, (int)(CustomerController.JumpTime * 60) + 3);
            // Each coin shows its spot on the floor right under it, over the zone's plate.
            foreach (var coin in runtime.FindAll<GoldController>().Where(g => g.readyToCollect))
            {
                var spot = coin.Transform.Find("Shadow")!.Position;
                var at = coin.Transform.Position;
                Assert.True(MathF.Abs(spot.X - at.X) < 1e-3f && MathF.Abs(spot.Z - at.Z) < 1e-3f && spot.Y > plate.max.Y && spot.Y < 0.1f, $"the coin at {at} has its spot at {spot}");
            }
            var before = gold.GetResource();
            var lines = new[] { plate.min.Z + plate.size.Z / 3f, plate.min.Z + plate.size.Z * 2f / 3f };
            foreach (var z in lines)
            {
                for (var x = plate.min.X; x <= plate.max.X; x += 0.1f)
                {
                    agent.Warp(new Vector3(x, 0f, z));
                    Step(runtime, 1);
                }
            }
            Step(runtime, 60);
            var missed = GoldController.CountWaiting(runtime);
            Assert.True(missed == 0, $"round {round}: {missed} coins were left on the counter after a walk through the serve zone ({plate.min.Z:F2} to {plate.max.Z:F2}); gold {before} -> {gold.GetResource()}: {Describe(runtime)}");
        }
        Assert.Equal(paid, gold.GetResource() - stage.Description.Tuning.startingGold);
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
