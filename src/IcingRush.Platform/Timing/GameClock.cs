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

    private readonly List<object> holders = [];
    private double time;
    private double playTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Scaled game time at the current frame.</summary>
    public float Time => (float)time;

    /// <summary>Scaled game time in full precision, for waits and timers that compare instants.</summary>
    public double TimePrecise => time;

    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// The time the run has been played, paused stretches included: game time as it would stand had nothing
    /// paused. A run's limit (--seconds) and a scripted finger's instants go by it, so a script can open a card
    /// that stops the shop and still close it again; without a pause it is the game time itself.
    /// </summary>
    public double PlayTime => playTime;

    /// <summary>
    /// The frame's real seconds (clamped as a step is), paused or not: what a card that fades in over a paused
    /// shop moves by.
    /// </summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// Whether something holds the shop's time (an open pause or settings card): frames still run, their hooks
    /// still hear presses, but game time stands, so nothing timed moves (customers, machines, coins, routines'
    /// waits, tweens other than unscaled ones).
    /// </summary>
    public bool IsPaused => holders.Count > 0;

    /// <summary>
    /// Holds game time still from the next frame on, until <paramref name="holder"/> lets go (see <see cref="Resume"/>);
    /// two holders (the pause card and the settings card opened from it) each keep it still until both let go.
    /// Holding twice by the same holder counts once.
    /// </summary>
    public void Pause(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!holders.Contains(holder))
        {
            holders.Add(holder);
        }
    }

    /// <summary>Lets go of the hold <paramref name="holder"/> took; time moves again once no holder is left.</summary>
    public void Resume(object holder) => holders.Remove(holder);

    /// <summary>Frames begun since the runtime started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// True once game time has reached <paramref name="instant"/>. Every timed wait of the runtime (routine
    /// waits, delayed destroys) asks this, so they all end on the first frame on which their time has passed.
    /// </summary>
    public bool HasReached(double instant) => time + Tolerance >= instant;

    internal void Advance(float realStep)
    {
        UnscaledDeltaTime = Clamp(realStep);
        var scaled = UnscaledDeltaTime * MathF.Max(0f, TimeScale);
        DeltaTime = IsPaused ? 0f : scaled;
        time += DeltaTime;
        playTime += scaled;
        FrameCount++;
    }

    /// <summary>
    /// The play time (see <see cref="PlayTime"/>) the clock will show after a step of <paramref name="realStep"/>
    /// seconds, by the same clamping and scaling the step itself uses: what a host feeding timed input needs for
    /// the frame about to run.
    /// </summary>
    public double PlayTimeAfter(float realStep) => playTime + Clamp(realStep) * MathF.Max(0f, TimeScale);

    private static float Clamp(float realStep) => Math.Clamp(float.IsFinite(realStep) ? realStep : 0f, 0f, MaxStep);
}
