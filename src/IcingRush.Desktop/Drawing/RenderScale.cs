namespace IcingRush.Desktop.Drawing;

/// <summary>
/// The scale the scene's picture is drawn at, as a share of the window's width and height; the outlines and the
/// interface are drawn at the window's own size over it (see <see cref="SceneDrawer"/>). On a software renderer
/// every pixel shaded costs about the same, so a large window (full HD is four times the 540 x 960 the game opens
/// at) draws its scene smaller and has it filtered up. Fixed when the player sets it; otherwise picked by itself:
/// it starts from what the window's pixels allow (<see cref="BudgetPixels"/>, at most 1), steps down when the
/// frames come slower than 60 a second, and back up when they come in under half that time. It never goes below
/// half of that budget's pixels (<see cref="FloorFor"/>): a slow machine keeps a picture of at least 0.87 of the
/// game's own window, and 0.43 of a full-HD one, whose lines would otherwise show the picture's stair steps.
/// </summary>
internal sealed class RenderScale
{
    /// <summary>Picture pixels a frame shades at first: 1.5 times the game's own 540 x 960 window.</summary>
    public const float BudgetPixels = 540f * 960f * 1.5f;

    public const float Least = 0.35f;

    /// <summary>Frames whose times decide the next step.</summary>
    private const int Window = 45;

    /// <summary>Each step changes the scale by this factor: about a quarter fewer (or a third more) pixels.</summary>
    private const float StepFactor = 0.85f;

    private const float Slow = 1.08f / 60f;
    private const float Fast = 0.5f / 60f;

    private readonly float? fixedScale;
    private readonly float[] times = new float[Window];
    private int count;
    private int width;
    private int height;

    /// <param name="fixedScale">The player's setting (<see cref="Least"/> to 1), or null to pick it by itself.</param>
    public RenderScale(float? fixedScale = null)
    {
        this.fixedScale = fixedScale is { } s ? Math.Clamp(s, Least, 1f) : null;
        Value = this.fixedScale ?? 1f;
    }

    /// <summary>The scale now, <see cref="Least"/> to 1.</summary>
    public float Value { get; private set; }

    /// <summary>Whether it is picked by itself (no setting fixes it).</summary>
    public bool Automatic => fixedScale is null;

    /// <summary>What a window of this size starts from: as much of it as <see cref="BudgetPixels"/> allows, at most 1.</summary>
    public static float ForWindow(int width, int height) =>
        Math.Clamp(MathF.Sqrt(BudgetPixels / MathF.Max(1f, (float)width * height)), Least, 1f);

    /// <summary>The lowest scale picked by itself for a window of this size: half the budget's pixels, at least <see cref="Least"/>.</summary>
    public static float FloorFor(int width, int height) =>
        Math.Clamp(MathF.Sqrt(BudgetPixels / 2f / MathF.Max(1f, (float)width * height)), Least, 1f);

    /// <summary>
    /// After a frame of the window at <paramref name="windowWidth"/> x <paramref name="windowHeight"/> that took
    /// <paramref name="frameSeconds"/>: a new window size starts afresh from <see cref="ForWindow"/>, and every
    /// <see cref="Window"/> frames the median frame moves the scale a step when it is slow or fast.
    /// </summary>
    public void AfterFrame(int windowWidth, int windowHeight, float frameSeconds)
    {
        if (fixedScale is not null)
        {
            return;
        }
        if (windowWidth != width || windowHeight != height)
        {
            width = windowWidth;
            height = windowHeight;
            Value = ForWindow(width, height);
            count = 0;
            return;
        }
        times[count++] = frameSeconds;
        if (count < Window)
        {
            return;
        }
        count = 0;
        Array.Sort(times);
        var median = times[Window / 2];
        if (median > Slow)
        {
            Value = MathF.Max(FloorFor(width, height), Value * StepFactor);
        }
        else if (median < Fast)
        {
            Value = MathF.Min(1f, Value / StepFactor);
        }
    }

    /// <summary>The picture's size for a window of this size: the window's times the scale, at least a pixel.</summary>
    public (int width, int height) PictureSize(int windowWidth, int windowHeight) =>
        Value >= 1f ? (windowWidth, windowHeight)
            : (Math.Max(1, (int)MathF.Round(windowWidth * Value)), Math.Max(1, (int)MathF.Round(windowHeight * Value)));
}
