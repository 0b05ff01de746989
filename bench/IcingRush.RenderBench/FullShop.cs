using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Production;
using IcingRush.Stages;
using IcingRush.Gold;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.RenderBench;

/// <summary>
/// The first shop at its busiest, for the render bench: the shop open (from a save past the lesson, the title card
/// gone and the "press and drag" card away, as for a player who has steered), every machine revealed with its intake full
/// and working, a full pile on the player, the six customers at their desk slots, the game's coins on the floor in
/// front of the desk, the interface on, seen through the game's own camera behind the player. Built with the
/// game's own pieces: its cakes (iced and topped in turn), machines, customers and coins.
/// </summary>
internal static class FullShop
{
    private const int PileHeight = 10;
    private const int Coins = 24;


    private static readonly CakeCover[] covers = [CakeCover.Brown, CakeCover.Blue, CakeCover.Pink, CakeCover.Green, CakeCover.Cream, CakeCover.Orange];
    private static readonly CakeTop[] tops = [CakeTop.Strawberry, CakeTop.Banana, CakeTop.Cherry, CakeTop.Blueberry, CakeTop.Kiwi];

    /// <summary>A save past the first play's lesson: the shop opens with its customers and no lesson cards.</summary>
    public static MemoryStore Store()
    {
        var store = new MemoryStore();
        store.SetInt("_tutorialIndex", Progression.TutorialManager.FinishedIndex);
        return store;
    }

    /// <summary>Sets the loaded first shop (on a <see cref="Store"/>) up as its busiest and says what the scene holds.</summary>
    public static string Prepare(GameRuntime runtime, ShopStage stage, float step, TextWriter output)
    {
        runtime.MakeCurrent();
        // One frame first: the shop's single-instance parts (the player's pile, the panels) register as they start.
        runtime.Step(step);
        // The shop opens at once, as on the player's first press: the title card gives way to the game's panel.
        IcingRush.StageFlow.GameManager.instance?.StartGame();
        // The shop's opening plays out (customers set off, the fields pop in, the pile takes its limit) before
        // the scene is set up over it.
        for (var t = 0f; t < Progression.TutorialManager.OpeningDelay + 0.2f; t += step)
        {
            runtime.Step(step);
        }
        // A player who has steered never sees the "press and drag" card again.
        foreach (var hint in runtime.FindAll<Hints.StartHint>(includeInactive: true))
        {
            hint.SceneObject.SetActive(false);
        }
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
        // The player in the middle of the floor, so that the camera behind takes in most of the shop.
        stage.Player.Position = stage.Floor.Position with { Y = stage.Player.Position.Y };
        var pile = PlayerCakeStackController.instance?.stackController;
        if (pile is not null)
        {
            pile.elementLimit = PileHeight;
            for (var i = 0; i < PileHeight; i++)
            {
                pile.Push(Cake((pile.stackRoot ?? stage.StackRoot).Position + new Vector3(0f, i * pile.elementPadding, 0f)).Transform);
            }
        }
        // Every machine's intake full, through the machine itself: it takes them in, decorates them and fills its
        // output column while the bench runs.
        foreach (var m in stage.Machines)
        {
            for (var i = 0; i < PileHeight; i++)
            {
                var cake = Cake(m.IntakeRoot.Position + new Vector3(0f, 0.3f * i, 0f));
                if (!m.Maker.AddCakeToFirstTable(cake.Transform))
                {
                    // The intake is full below our pile height.
                    made--;
                    Component.Destroy(cake.SceneObject);
                    break;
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
        // The game's own coins on the floor between the desk and the player's side of it.
        var gold = GoldTemplate.Create();
        var coinsAt = desk.Trigger.Position;
        for (var i = 0; i < Coins; i++)
        {
            gold.Create(coinsAt + new Vector3((i % 6 - 2.5f) * 0.5f, 0.05f, (i / 6 % 4 - 1.5f) * 0.5f - 0.6f), Quaternion.Identity);
        }
        runtime.Step(step);
        output.WriteLine($"  full shop: {stage.Machines.Count} machines open, {made} cakes ({(pile is null ? 0 : pile.GetElementCount())} on the player, {PileHeight} in each machine's intake), " +
            $"{Math.Min(stage.Customers.Count, desk.Slots.Count)} customers at the desk, {Coins} coins on the floor");
        return "full shop";
    }
}
