using IcingRush.Analytics;
using IcingRush.Autoplay;
using IcingRush.Checks;
using IcingRush.Platform;
using IcingRush.Platform.Touch;

namespace IcingRush.Desktop;

/// <summary>
/// The game without a window: fixed frames of 1/60 s, run back to back as fast as the machine allows, until
/// the frame or game-time limit of the options. Each frame the scripted finger (if any) is played onto the
/// touch board at that frame's game time, or the autoplayer moves it, and the board refreshed before the frame
/// runs, as the window does with the mouse. With the check option, the shop's rules are checked after every
/// frame; with a balance series, it samples the shop after every frame.
/// </summary>
public static class HeadlessLoop
{
    public const float FrameStep = 1f / 60f;

    public static void Run(GameOptions options, GameRuntime runtime, TouchBoard board, Autoplayer? autoplayer = null, BalanceSeries? series = null)
    {
        var finger = options.Input is { } script ? new ScriptedFinger(script) : null;
        var clock = runtime.Clock;
        while (!options.IsOver(clock.FrameCount, clock.PlayTime) && !runtime.QuitRequested)
        {
            if (autoplayer is not null)
            {
                autoplayer.Play(runtime, board);
            }
            else
            {
                finger?.Apply(board, ScriptedFinger.TimeOfNextFrame(clock, FrameStep));
            }
            board.Refresh();
            runtime.Step(FrameStep);
            if (options.Check)
            {
                GameChecks.Of(runtime).Enforce();
            }
            series?.Observe(runtime);
        }
    }
}
