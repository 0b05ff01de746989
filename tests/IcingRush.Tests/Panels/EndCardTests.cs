using IcingRush.Panels;
using IcingRush.Platform.Storage;
using IcingRush.Platform.UI;
using IcingRush.Progression;
using IcingRush.Stages;
using IcingRush.Tests.Progression;

namespace IcingRush.Tests.Panels;

/// <summary>
/// The level's end card comes on solid from its first frame, over a shade that fades in, and the "Shop complete"
/// button that led to it is gone at once: nothing of the game panel or of the shop's floating labels shows
/// through the card's words while it comes on.
/// </summary>
public sealed class EndCardTests
{
    private static float DrawnAlpha(UiFrame frame, IcingRush.Platform.Scene.Transform element) =>
        frame.Nodes.Single(n => n.obj.Transform == element).alpha;

    [Fact]
    public void SuccessCardIsSolidFromItsFirstFrameAndTheShopCompleteButtonIsGone()
    {
        var store = new MemoryStore();
        foreach (var m in FirstShopStage.Description.PurchasableMachines)
        {
            store.SetInt(m.Field!.SaveName + "_currentLevel", 1);
        }
        var run = new ShopRun(store);
        run.Start();
        run.Seconds(1f);
        var complete = run.Runtime.Find<ShopCompleteButton>()!;
        Assert.True(complete.button!.ActiveInHierarchy);

        complete.Complete();
        var panel = CanvasManager.instance!.successCanvasGroup!.Transform;
        var card = panel.Find("Card")!;
        var shade = panel.Find("Backdrop")!;
        var shades = new List<float>();
        for (var frame = 0; frame < 45; frame++)
        {
            run.Frame();
            var ui = new UiFrame();
            ui.Build(run.Runtime);
            Assert.DoesNotContain(ui.Nodes, n => n.obj == complete.button);
            Assert.Equal(1f, DrawnAlpha(ui, card), 3);
            Assert.Equal(1f, DrawnAlpha(ui, card.Find("Button")!), 3);
            shades.Add(DrawnAlpha(ui, shade));
        }
        // The shade over the shop still fades in, from nearly nothing to full.
        Assert.True(shades[0] < 0.2f, $"the shade starts at {shades[0]}");
        Assert.Equal(1f, shades[^1], 2);
        // The card pops up to its full size.
        Assert.Equal(1f, card.LocalScale.X, 3);
    }

    [Fact]
    public void FailCardComesOnTheSameWay()
    {
        using var scene = new PanelScene();
        scene.Seconds(1f);
        scene.Run.Manager.StartGame();
        scene.Run.Manager.EndGame(false);
        scene.Frames(1);
        var panel = scene.Manager.failCanvasGroup!.Transform;
        var ui = new UiFrame();
        ui.Build(IcingRush.Platform.GameRuntime.Current);

        Assert.Equal(1f, DrawnAlpha(ui, panel.Find("Card")!), 3);
        Assert.True(DrawnAlpha(ui, panel.Find("Backdrop")!) < 0.2f);
    }
}
