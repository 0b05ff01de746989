using System.Numerics;
using IcingRush.Input;
using IcingRush.Platform.Touch;
using IcingRush.Platform.UI;
using IcingRush.Stages;
using IcingRush.Tests.StageFlow;

namespace IcingRush.Tests.Stages;

/// <summary>The shop's joystick as a player meets it: under the finger while steering, gone between touches.</summary>
public sealed class StageJoystickTests
{
    [Fact]
    public void TheShopsJoystickShowsWhileSteeringAndFadesOutAtTheRelease()
    {
        var (run, board) = FirstShop();
        var joystick = JoystickManager.instance!;
        Assert.Equal(0f, joystick.Alpha);

        // Low on the screen, where the ring lands over the baker.
        Frames(run, board, 60, finger: new Vector2(270f, 300f));
        Frames(run, board, 60, finger: new Vector2(300f, 380f));
        Assert.True(joystick.IsActive);
        Assert.Equal(1f, joystick.Alpha);
        Assert.NotEqual(Vector2.Zero, joystick.screenDelta);

        Frames(run, board, 1, finger: null);
        Frames(run, board, 90, finger: null);
        Assert.Equal(0f, joystick.Alpha);
        // It faded where the finger left it instead of gliding to a resting place over the shop.
        Assert.True(Vector2.Distance(new Vector2(270f, 300f), joystick.cradle!.Position) < 1f, $"ring at {joystick.cradle.Position}");
    }

    [Fact]
    public void TheShopShowsThroughTheRingTheKnobAndTheArrowWhileSteering()
    {
        var (run, board) = FirstShop();
        Frames(run, board, 30, finger: new Vector2(270f, 300f));
        Frames(run, board, 60, finger: new Vector2(200f, 300f));

        var joystick = JoystickManager.instance!;
        var canvas = joystick.GetComponent<CanvasGroup>()!;
        foreach (var part in new[] { joystick.cradle!, joystick.stick!, joystick.directionIndicator! })
        {
            Assert.True(part.SceneObject.ActiveInHierarchy, $"{part.SceneObject.Name} is hidden while steering");
            var cover = canvas.alpha * part.SceneObject.GetComponent<Image>()!.color.a;
            Assert.InRange(cover, 0.2f, 0.6f);
        }
    }

    private static (LoopRun run, TouchBoard board) FirstShop()
    {
        var run = new LoopRun(GameScenes.Create());
        run.Load(1);
        run.Frames(30);
        return (run, (TouchBoard)run.Runtime.Touch);
    }

    /// <summary>Frames with the finger held at a pixel (bottom-left origin), or lifted when none.</summary>
    private static void Frames(LoopRun run, TouchBoard board, int count, Vector2? finger)
    {
        for (var i = 0; i < count; i++)
        {
            if (finger is { } at)
            {
                board.Press(0, at);
            }
            else
            {
                board.Release(0);
            }
            board.Refresh();
            run.Runtime.Step(LoopRun.Step);
        }
    }
}
