namespace IcingRush.Platform.Timing;

/// <summary>The current runtime's clock, as the game's components read it.</summary>
public static class Time
{
    public static float deltaTime => GameRuntime.Current.Clock.DeltaTime;

    public static float time => GameRuntime.Current.Clock.Time;

    public static long frameCount => GameRuntime.Current.Clock.FrameCount;

    public static float timeScale
    {
        get => GameRuntime.Current.Clock.TimeScale;
        set => GameRuntime.Current.Clock.TimeScale = value;
    }
}
