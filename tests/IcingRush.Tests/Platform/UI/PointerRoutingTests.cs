/*
 * Checks which element hears a press or release. Each test opens a UiScene, adds an event system
 * so that presses are delivered, places elements that may overlap, and then presses and releases
 * at screen points. Handlers write "down NAME" and "up NAME" to ui.Log, so the log shows both who
 * was reached and in what order. The fingers are told apart by number, and a press lasts until
 * that finger is released.
 */
using System.Numerics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Platform.UI;

public class PointerRoutingTests
{
    [Fact]
    public void OverlappingSiblingsSendThePressToTheLaterOne()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        ui.Button("Under", ui.Canvas.Transform, new(200, 200));
        ui.Button("Over", ui.Canvas.Transform, new(250, 200));

        // x = 230 lies in both buttons, x = 170 in Under alone. The second press uses another
        // finger because the first is still down.
        ui.Press(new(230, 200));
        ui.Press(new(170, 200), finger: 1);

        Assert.Equal(["down Over", "down Under"], ui.Log);
    }

    [Fact]
    public void AHigherSortingOrderCanvasIsPressedBeforeALaterSiblingOfAnotherCanvas()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        // Both buttons cover the same point, so the sorting order of 5 alone must put OnTop first.
        var top = ui.MakeCanvas("Top", sortingOrder: 5);
        ui.Button("OnTop", top.Transform, new(200, 200));
        ui.Button("Below", ui.Canvas.Transform, new(200, 200));

        ui.Press(new(200, 200));

        Assert.Equal(["down OnTop"], ui.Log);
    }

    /// <summary>
    /// The middle case matters most: a group at alpha 0 can't be seen but still takes the press.
    /// Hiding a panel by fading it doesn't free what lies below.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, "down Under")]
    [InlineData(true, 0f, "down Over")]
    [InlineData(true, 1f, "down Over")]
    public void OnlyTheReceivesInputFlagDecidesWhetherAGroupTakesThePress(bool receivesInput, float alpha, string expected)
    {
        using var ui = new UiScene();
        ui.EventSystem();
        ui.Button("Under", ui.Canvas.Transform, new(200, 200));
        var panel = new SceneObject("Panel", ui.Canvas.Transform);
        panel.AddComponent<CanvasGroup>(g =>
        {
            g.receivesInput = receivesInput;
            g.alpha = alpha;
        });
        ui.Button("Over", panel.Transform, new(200, 200));

        ui.Press(new(200, 200));

        Assert.Equal([expected], ui.Log);
    }

    [Fact]
    public void AGroupThatStopsReceivingInputAboveAPanelPassesPressesToTheGameBelow()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        ui.Button("Surface", ui.Canvas.Transform, new(270, 480), size: 2000);
        var menu = new SceneObject("Menu", ui.Canvas.Transform);
        // The group sits two levels above the Play button, so its flag has to reach down through
        // Inner, which has no group of its own.
        var group = menu.AddComponent<CanvasGroup>();
        var inner = new SceneObject("Inner", menu.Transform);
        ui.Button("Play", inner.Transform, new(270, 480));

        ui.Press(new(270, 480));
        // Frees the finger, so that the next Press counts as a new press and not as a move of the
        // held one.
        ui.Release();
        group.receivesInput = false;
        ui.Press(new(270, 480));

        Assert.Equal(["down Play", "up Play", "down Surface"], ui.Log);
    }

    [Fact]
    public void ReleaseGoesToThePressedElementEvenWhenTheFingerEndsOverAnother()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        ui.Button("A", ui.Canvas.Transform, new(100, 100));
        ui.Button("B", ui.Canvas.Transform, new(400, 100));

        ui.Press(new(100, 100));
        // The finger is still down, so this moves it over B. B must get neither a down now nor the
        // up later.
        ui.Press(new(400, 100));
        ui.Step();
        ui.Release();

        Assert.Equal(["down A", "up A"], ui.Log);
    }

    [Fact]
    public void TwoFingersEachReleaseTheirOwnPress()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        ui.Button("A", ui.Canvas.Transform, new(100, 100));
        ui.Button("B", ui.Canvas.Transform, new(400, 100));

        ui.Press(new(100, 100), finger: 0);
        ui.Press(new(400, 100), finger: 1);
        // Lifted in the reverse order of the presses. If releases were matched by age and not by
        // finger, "up A" would come first.
        ui.Release(finger: 1);
        ui.Release(finger: 0);

        Assert.Equal(["down A", "down B", "up B", "up A"], ui.Log);
    }

    [Fact]
    public void APressOnAChildGraphicReachesTheNearestParentWithAHandler()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        var button = ui.Button("Continue", ui.Canvas.Transform, new(270, 300), size: 200);
        // Anchors from 0 to 1 with no extra size stretch the caption over the whole button, so the
        // press hits the caption first. It has no handler, and the event climbs to its parent,
        // whose name is logged.
        var caption = UiScene.Element("Caption", button.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        caption.SceneObject.AddComponent<Image>();

        ui.Press(new(270, 300));
        ui.Release();

        Assert.Equal(["down Continue", "up Continue"], ui.Log);
    }

    [Fact]
    public void AGraphicWithoutAHandlerTakesThePressAndNothingBelowHearsIt()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        ui.Button("Under", ui.Canvas.Transform, new(200, 200));
        var cover = UiScene.Element("Cover", ui.Canvas.Transform, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(100, 100), new(200, 200));
        cover.SceneObject.AddComponent<Image>();
        // Read after ui.EventSystem() has run, since Current would otherwise have no system from
        // this scene to return.
        var es = EventSystem.Current!;

        ui.Press(new(200, 200));

        Assert.Empty(ui.Log);
        // The cover swallowed the press without a log entry, yet finger 0 still counts as over the
        // interface. Game code that asks first can therefore ignore such a press.
        Assert.True(es.IsPointerOverUi(0));
    }

    [Theory]
    [InlineData("raycast target off")]
    [InlineData("graphic disabled")]
    [InlineData("object inactive")]
    [InlineData("scaled to nothing")]
    public void ElementsThatCannotBeHitLetThePressThrough(string how)
    {
        using var ui = new UiScene();
        ui.EventSystem();
        ui.Button("Under", ui.Canvas.Transform, new(200, 200));
        var over = ui.Button("Over", ui.Canvas.Transform, new(200, 200));
        // Each way of removing Over from hit testing acts on a different level: the graphic's
        // flag, the component, the object, and the size on screen. The last name is handled by the
        // default branch.
        switch (how)
        {
            case "raycast target off": over.raycastTarget = false; break;
            case "graphic disabled": over.Enabled = false; break;
            case "object inactive": over.SceneObject.SetActive(false); break;
            default: over.Transform.LocalScale = Vector3.Zero; break;
        }

        ui.Press(new(200, 200));

        Assert.Equal(["down Under"], ui.Log);
    }

    [Fact]
    public void TextLabelsDoNotTakePressesUnlessAskedTo()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        ui.Button("Under", ui.Canvas.Transform, new(200, 200));
        var label = UiScene.Element("Label", ui.Canvas.Transform, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(100, 100), new(200, 200));
        var text = label.SceneObject.AddComponent<Text>();
        // The label lies on top and has a handler, so the text's raycastTarget alone decides
        // whether it is reached. It starts off for Text, while the images in the other tests take
        // presses without being asked.
        label.SceneObject.AddComponent(new PressRecorder(ui.Log));

        ui.Press(new(200, 200));
        ui.Release();
        text.raycastTarget = true;
        ui.Press(new(200, 200));

        Assert.Equal(["down Under", "up Under", "down Label"], ui.Log);
    }

    [Fact]
    public void ASecondEventSystemDoesNotDeliverThePressTwice()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        // With both systems reading the same pointer, "down A" would be logged twice if each one
        // delivered it.
        ui.EventSystem();
        ui.Button("A", ui.Canvas.Transform, new(100, 100));

        ui.Press(new(100, 100));
        ui.Release();

        Assert.Equal(["down A", "up A"], ui.Log);
    }

    [Fact]
    public void PressesOffEveryElementReachNoHandlerAndAreNotOverTheInterface()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        ui.Button("A", ui.Canvas.Transform, new(100, 100));
        var es = EventSystem.Current!;

        ui.Press(new(400, 800));
        ui.Release();

        Assert.Empty(ui.Log);
        // This overload tests a screen point directly, so it gives an answer although no finger is
        // down any more.
        Assert.False(es.IsPointerOverUi(new Vector2(400, 800)));
        Assert.True(es.IsPointerOverUi(new Vector2(100, 100)));
    }

    [Fact]
    public void ATurnedButtonIsHitWhereItIsDrawnNotWhereItsUnturnedBoxWouldBe()
    {
        using var ui = new UiScene();
        ui.EventSystem();
        var bar = UiScene.Element("Bar", ui.Canvas.Transform, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(200, 20), new(270, 480));
        bar.SceneObject.AddComponent<Image>();
        bar.SceneObject.AddComponent(new PressRecorder(ui.Log));
        // Unturned, the bar spans x 170..370 and y 470..490; a quarter turn makes that x 260..280
        // and y 380..580. The point (350, 480) is inside the first box alone and (270, 560) inside
        // the second alone, so just the second press may be logged.
        bar.Transform.LocalRotation = IcingRush.Platform.Maths.Rotations.Euler(0, 0, 90);

        ui.Press(new(350, 480));
        ui.Release();
        ui.Press(new(270, 560));

        Assert.Equal(["down Bar"], ui.Log);
    }
}
