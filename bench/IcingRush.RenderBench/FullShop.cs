using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stages;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.RenderBench;

/// <summary>
/// The first shop at its busiest, for the render bench: every machine open, full piles on the player and at every
/// machine's stations, six customers at the desk, coins on the floor in front of it, the interface on, seen
/// through the game's own camera behind the player. Built from what the stage has: the game's own cakes (iced and
/// topped in turn), the stage's customer figures, and small gold discs for the coins.
/// </summary>
internal static class FullShop
{
    private const int PileHeight = 10;
    private const int Coins = 24;

    private static readonly CakeCover[] covers = [CakeCover.Brown, CakeCover.Blue, CakeCover.Pink, CakeCover.Green, CakeCover.Cream, CakeCover.Orange];
    private static readonly CakeTop[] tops = [CakeTop.Strawberry, CakeTop.Banana, CakeTop.Cherry, CakeTop.Blueberry, CakeTop.Kiwi];

    /// <summary>Sets the loaded first shop up as its busiest and says what the scene holds.</summary>
    public static string Prepare(GameRuntime runtime, ShopStage stage, float step, TextWriter output)
    {
        runtime.MakeCurrent();
        foreach (var m in stage.Machines)
        {
            m.GreyMachine?.SceneObject.SetActive(false);
            m.Field?.SceneObject.SetActive(false);
            m.Slot.SceneObject.SetActive(true);
            m.Machine.SceneObject.SetActive(true);
        }
        var template = CakeTemplate.Create(StageCakes.Tuning(stage.Description));
        var made = 0;
        CakeController Cake(Vector3 at)
        {
            var cake = template.Create(at, Quaternion.Identity, null);
            if (made % 4 != 3)
            {
                cake.AddCakeCover(covers[made % covers.Length]);
            }
            if (made % 3 != 2)
            {
                cake.AddCakeTop(tops[made % tops.Length]);
            }
            made++;
            return cake;
        }

        // The player's pile, through the pile itself, with its limit raised to the machines' pile height.
        var pile = stage.Player.SceneObject.GetComponentInChildren<PlayerCakeStackController>(true)?.stackController;
        if (pile is not null)
        {
            pile.elementLimit = PileHeight;
            for (var i = 0; i < PileHeight; i++)
            {
                pile.Push(Cake(stage.StackRoot.Position + new Vector3(0f, i * pile.elementPadding, 0f)).Transform);
            }
        }
        // A full pile at every machine's feed and pick-up station.
        foreach (var m in stage.Machines)
        {
            foreach (var station in new[] { m.FeedStation, m.PickUpStation })
            {
                for (var i = 0; i < PileHeight; i++)
                {
                    Cake(station.Position + new Vector3(0f, i * 0.3f, 0f)).Transform.SetParent(station, true);
                }
            }
        }
        // The six customers at their desk slots, facing the desk.
        var desk = stage.CashDesk;
        for (var i = 0; i < stage.Customers.Count && i < desk.Slots.Count; i++)
        {
            var slot = desk.Slots[stage.Description.Customers[i].TakePosCount];
            var look = desk.LookPoints.Count > 0 ? desk.LookPoints[Math.Min(i, desk.LookPoints.Count - 1)].Position : desk.Root.Position;
            stage.Customers[i].Position = slot.Position;
            var toward = look - slot.Position;
            if (toward.X * toward.X + toward.Z * toward.Z > 1e-6f)
            {
                stage.Customers[i].Rotation = Rotations.LookRotation(new Vector3(toward.X, 0f, toward.Z), Vector3.UnitY);
            }
        }
        // Coins on the floor between the desk and the player's side of it.
        var gold = new ToonMaterials("Coin").Of(Color.FromHex("#FFC93D"));
        var coinsAt = desk.Trigger.Position;
        var coins = new SceneObject("Coins").Transform;
        for (var i = 0; i < Coins; i++)
        {
            var at = coinsAt + new Vector3((i % 6 - 2.5f) * 0.45f, 0.04f + i / 12 * 0.09f, (i / 6 % 2 - 0.5f) * 0.5f - 0.6f);
            MeshRenderer.Create("Coin", coins, Primitives.Cylinder, at, new Vector3(0.3f, 0.06f, 0.3f), gold);
        }
        runtime.Step(step);
        output.WriteLine($"  full shop: {stage.Machines.Count} machines open, {made} cakes ({(pile is null ? 0 : pile.GetElementCount())} on the player), " +
            $"{Math.Min(stage.Customers.Count, desk.Slots.Count)} customers at the desk (the stage's stand-in figures), {Coins} coins (stand-in discs)");
        return "full shop";
    }
}
