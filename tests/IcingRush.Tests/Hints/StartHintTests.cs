/*
 * Checks when the press-and-drag hint shows in the first shop, and which inputs dismiss it for a
 * while or for good. The constructor, which xUnit runs afresh for each test, loads the shop and
 * finds the hint. Tests then pass time through Seconds, with or without a finger down, and read
 * Alpha and Steered.
 */
using System.Numerics;
using IcingRush.Hints;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform.Touch;
using IcingRush.Stages;

namespace IcingRush.Tests.Hints;

/// <summary>The first shop opened by a new player who does not know what to do yet.</summary>
public sealed class StartHintTests
{
    private readonly LoopRun run;
    private readonly TouchBoard board;
    private readonly StartHint hint;

    public StartHintTests()
    {
        run = new LoopRun(GameScenes.Create());
        run.Load(1);
        board = (TouchBoard)run.Runtime.Touch;
        hint = run.Runtime.Find<StartHint>() ?? throw new Xunit.Sdk.XunitException("the shop has no start hint");
    }

    [Fact]
    public void AfterAFewSecondsOfNothingTheHintToPressAndDragFadesIn()
    {
        // Together the two waits bracket the delay: still hidden at 2.5 s, fully faded in by 4 s.
        Seconds(2.5f);
        Assert.Equal(0f, hint.Alpha);

        Seconds(1.5f);
        Assert.Equal(1f, hint.Alpha);
        Assert.Equal(StartHint.Words, hint.GetComponentInChildren<IcingRush.Platform.UI.Text>()!.text);
    }

    [Fact]
    public void APressHidesItAndATapWithoutADragLetsItComeBackAfterTheSameWait()
    {
        Seconds(4f);
        // The finger stays on one pixel for the whole second, so this is a press without a drag.
        Seconds(1f, finger: new Vector2(270f, 300f));
        Assert.Equal(0f, hint.Alpha);

        Seconds(2.5f);
        Assert.Equal(0f, hint.Alpha);
        Seconds(1.5f);
        Assert.Equal(1f, hint.Alpha);
        Assert.False(hint.Steered);
    }

    [Fact]
    public void OnceThePlayerHasDraggedItNeverComesBack()
    {
        Seconds(4f);
        Seconds(0.2f, finger: new Vector2(270f, 300f));
        // The finger is not lifted between the calls, so the same press moves 80 pixels up and
        // becomes a drag. The 10 s that follow are far longer than the usual wait.
        Seconds(0.5f, finger: new Vector2(270f, 380f));
        Seconds(10f);

        Assert.True(hint.Steered);
        Assert.Equal(0f, hint.Alpha);
    }

    [Fact]
    public void ASteeringKeyCountsAsSteeringToo()
    {
        var keys = (KeyboardAxis)run.Runtime.Keys;
        keys.Set(left: false, right: false, down: false, up: true);
        Seconds(0.5f);
        keys.Set(left: false, right: false, down: false, up: false);
        Seconds(10f);

        Assert.True(hint.Steered);
        Assert.Equal(0f, hint.Alpha);
    }

    /// <summary>Game seconds with the finger held at a pixel (bottom-left origin), or up when none.</summary>
    private void Seconds(float seconds, Vector2? finger = null)
    {
        // Rounding keeps a quotient just under a whole number from losing a frame. Within each
        // frame the touch board is refreshed before the game steps, so the step sees that frame's
        // finger.
        var frames = (int)MathF.Round(seconds / LoopRun.Step);
        for (var i = 0; i < frames; i++)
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
