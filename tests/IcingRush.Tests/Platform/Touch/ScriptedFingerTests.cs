/*
 * Plays written touch scripts through a finger into a touch board and checks what the board shows
 * in each frame. For a frame, the finger is first applied at a time and the board then refreshed;
 * only after that are its fingers read. The last test checks that the time predicted for a frame
 * equals the time the clock then reaches.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Touch;

namespace IcingRush.Tests.Platform.Touch;

public sealed class ScriptedFingerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// In the second case four events fall within 3 ms, less than one frame of about 16.7 ms. The
    /// phases must queue up over several frames instead of cancelling out.
    /// </summary>
    [Theory]
    [InlineData("1 down 100 200\n1.001 up\n", "Began@1 Ended@1")]
    [InlineData("1 down 100 200\n1.001 up\n1.002 down 300 400\n1.003 up\n", "Began@1 Ended@1 Began@3 Ended@3")]
    [InlineData("0 down 10 10\n1 up\n1 down 20 20\n2 up\n", "Began@10 Ended@10 Began@20 Ended@20")]
    public void QuickTapsAreEachSeenForAFrame(string script, string expected)
    {
        // The label folds x into a short number: 100 gives 1 + 0 = 1, 300 gives 3, and 10 gives 0
        // + 10 = 10.
        var phases = Play(script, seconds: 2.5f)
            .Where(f => f.phase is TouchPhase.Began or TouchPhase.Ended)
            .Select(f => FormattableString.Invariant($"{f.phase}@{(int)f.position.X / 100 + (int)f.position.X % 100}"));

        Assert.Equal(expected, string.Join(' ', phases));
    }

    [Fact]
    public void HeldFingerMovesLinearlyBetweenPointsAndRestsAfterTheLast()
    {
        var script = FingerScript.Parse("test", ["0 down 0 0", "1 move 60 120", "2 move 60 0", "4 up"]);
        var finger = new ScriptedFinger(script);
        var board = new TouchBoard();

        Vector2 At(double time)
        {
            finger.Apply(board, time);
            board.Refresh();
            return board.Fingers.Single().position;
        }

        Assert.Equal(new Vector2(0, 0), At(0));
        // A quarter of the way from (0, 0) to (60, 120) is (15, 30).
        Assert.Equal(new Vector2(15, 30), At(0.25));
        Assert.Equal(new Vector2(60, 120), At(1));
        Assert.Equal(new Vector2(60, 60), At(1.5));
        Assert.Equal(new Vector2(60, 0), At(3));
        Assert.Equal(new Vector2(60, 0), At(3.5));
        Assert.Equal(TouchPhase.Stationary, board.Fingers.Single().phase);
        // The lifted finger is still listed in the frame in which it ends, so Single finds it.
        At(4);
        Assert.Equal(TouchPhase.Ended, board.Fingers.Single().phase);
        Assert.True(finger.IsFinished);
    }

    [Theory]
    [InlineData(1f, Frame)]
    [InlineData(0.37f, Frame)]
    [InlineData(0f, Frame)]
    [InlineData(-2f, Frame)]
    [InlineData(3.3f, Frame)]
    // A window stall: the frame's step is capped, and the finger must be played at the capped time.
    [InlineData(1f, 2.5f)]
    [InlineData(0.5f, 0.9f)]
    [InlineData(1f, float.NaN)]
    [InlineData(1f, -0.1f)]
    public void TheFingerIsPlayedAtExactlyTheTimeTheNextFrameHas(float timeScale, float step)
    {
        var runtime = new GameRuntime();
        runtime.Clock.TimeScale = timeScale;
        for (var frame = 0; frame < 200; frame++)
        {
            // The prediction must be taken before the step moves the clock. Equality is exact over
            // 200 frames, so even a rounding difference between the two would show.
            var predicted = ScriptedFinger.TimeOfNextFrame(runtime.Clock, step);
            runtime.Step(step);
            Assert.Equal(runtime.Clock.TimePrecise, predicted);
        }
    }

    private static List<Finger> Play(string script, float seconds)
    {
        var finger = new ScriptedFinger(FingerScript.Parse("test", script.Split('\n')));
        var board = new TouchBoard();
        var seen = new List<Finger>();
        var time = 0.0;
        for (var frame = 0; time <= seconds; frame++)
        {
            finger.Apply(board, time);
            board.Refresh();
            seen.AddRange(board.Fingers);
            time += Frame;
        }
        return seen;
    }
}
