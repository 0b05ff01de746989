using IcingRush.Platform;

namespace IcingRush.Tests;

/// <summary>
/// How a test scene steps the real frame loop: one frame, a count of frames, a stretch of game time, or until
/// something holds, failing with what was awaited once a limit of game time has passed. The scene fixtures step
/// through one of these, so a frame, a second and a wait mean the same in every test.
/// </summary>
internal sealed class FrameSteps(GameRuntime runtime, float step = 1f / 60f)
{
    /// <summary>Game seconds of one frame (1/60 unless the scene plays at another rate).</summary>
    public float Step { get; set; } = step;

    /// <summary>Frames stepped so far.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// What the host does before each frame in this scene, if anything: for a scene with a touch board, the board's
    /// refresh (so a press or a release is news for one frame only, as in the window).
    /// </summary>
    public Action? BeforeEach { get; set; }

    public float Time => runtime.Clock.Time;

    public void Frame()
    {
        BeforeEach?.Invoke();
        runtime.Step(Step);
        Count++;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>As many frames as <paramref name="seconds"/> holds, to the nearest frame.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    /// <summary>
    /// Steps a frame, then another, until <paramref name="done"/> holds after one, and returns how many frames that
    /// took (at least one); -1 when it still did not hold after <paramref name="limitFrames"/>.
    /// </summary>
    public int FramesUntil(Func<bool> done, int limitFrames)
    {
        for (var n = 1; n <= limitFrames; n++)
        {
            Frame();
            if (done())
            {
                return n;
            }
        }
        return -1;
    }

    /// <summary>Steps until <paramref name="done"/> holds and returns the game time it took from now.</summary>
    public float Until(Func<bool> done, float limitSeconds, string what = "the awaited event") =>
        Until(done, limitSeconds, () => what);

    /// <summary>The same, with what was awaited said as the wait gave up (the scene's state at that moment).</summary>
    public float Until(Func<bool> done, float limitSeconds, Func<string> what)
    {
        var start = Time;
        while (!done())
        {
            if (Time - start >= limitSeconds)
            {
                Assert.Fail($"{what()} did not happen within {limitSeconds} s");
            }
            Frame();
        }
        return Time - start;
    }
}
