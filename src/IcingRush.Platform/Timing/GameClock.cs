namespace IcingRush.Platform.Timing;

/// <summary>
/// The runtime's clock. The host feeds it a real or a fixed step each frame; nothing in the game reads the
/// wall clock. Game time is summed in double precision so that long sessions keep exact waits.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest step a frame may take; a stall of the host does not become a leap in the game.</summary>
    public const float MaxStep = 1f / 3f;

    /// <summary>Float steps such as 1/60 do not sum exactly; an instant this close counts as reached.</summary>
    private const double Tolerance = 1e-5;

    private double time;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Scaled game time at the current frame.</summary>
    public float Time => (float)time;

    /// <summary>Scaled game time in full precision, for waits and timers that compare instants.</summary>
    public double TimePrecise => time;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames begun since the runtime started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// True once game time has reached <paramref name="instant"/>. Every timed wait of the runtime (routine
    /// waits, delayed destroys) asks this, so they all end on the first frame on which their time has passed.
    /// </summary>
    public bool HasReached(double instant) => time + Tolerance >= instant;

    internal void Advance(float realStep)
    {
        DeltaTime = Clamp(realStep) * MathF.Max(0f, TimeScale);
        time += DeltaTime;
        FrameCount++;
    }

    /// <summary>
    /// The game time the clock will show after a step of <paramref name="realStep"/> seconds, by the same
    /// clamping and scaling the step itself uses: what a host feeding timed input needs for the frame about to run.
    /// </summary>
    public double TimeAfter(float realStep) => time + Clamp(realStep) * MathF.Max(0f, TimeScale);

    private static float Clamp(float realStep) => Math.Clamp(float.IsFinite(realStep) ? realStep : 0f, 0f, MaxStep);
}
