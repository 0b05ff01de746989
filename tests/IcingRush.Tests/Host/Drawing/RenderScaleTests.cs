/*
 * Drives RenderScale with made-up frame times and reads the scale it settles on. Played repeats
 * one frame length for a number of frames on the same object, so a test can chain slow and fast
 * stretches and watch the state carry over. The tests count in groups of 45 frames, the stretch
 * after which a slow run has come down one step.
 */
using IcingRush.Desktop.Drawing;

namespace IcingRush.Tests.Host.Drawing;

/// <summary>The scale of the shop's picture, fed frame times as the window would (no clock is read).</summary>
public sealed class RenderScaleTests
{
    /// <summary>
    /// Frame times in seconds: the first two are 30 and 60 frames a second, the last 200. A steady
    /// frame must leave the scale alone, while the other two push it down or up.
    /// </summary>
    private const float Slow = 1f / 30f;
    private const float Steady = 1f / 60f;
    private const float Fast = 1f / 200f;

    /// <summary>
    /// Returns the object it was given, not a copy, so a new scale can be made and played in one
    /// expression and played further later.
    /// </summary>
    private static RenderScale Played(RenderScale scale, int width, int height, float frameSeconds, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scale.AfterFrame(width, height, frameSeconds);
        }
        return scale;
    }

    [Theory]
    [InlineData(540, 960, 1f, 540, 960)]
    [InlineData(1920, 1080, 0.61f, 1176, 661)]
    [InlineData(1080, 1920, 0.61f, 661, 1176)]
    [InlineData(3840, 2160, 0.35f, 1344, 756)]
    public void AWindowStartsFromWhatItsPixelsAllow(int width, int height, float expected, int pictureWidth, int pictureHeight)
    {
        var scale = Played(new RenderScale(), width, height, Steady, 1);

        Assert.Equal(expected, scale.Value, 2);
        // The picture size comes from the unrounded scale: 1176 of 1920 is 0.6125, which the row
        // lists as 0.61. Multiplying by the listed value would give 1171.
        Assert.Equal((pictureWidth, pictureHeight), scale.PictureSize(width, height));
    }

    [Fact]
    public void SlowFramesStepTheScaleDownToItsFloorAndFastOnesBackUpToOne()
    {
        var scale = Played(new RenderScale(), 1920, 1080, Slow, 1);
        var start = scale.Value;

        Played(scale, 1920, 1080, Slow, 45);
        // After the first frame, 45 slow ones make a single step, which multiplies the scale by
        // 0.85.
        Assert.Equal(start * 0.85f, scale.Value, 3);
        // Twenty further stretches are far more than needed to reach the floor, so this shows that
        // the scale stops there.
        Played(scale, 1920, 1080, Slow, 45 * 20);
        Assert.Equal(RenderScale.FloorFor(1920, 1080), scale.Value, 3);

        Played(scale, 1920, 1080, Fast, 45 * 20);
        Assert.Equal(1f, scale.Value);
    }

    [Fact]
    public void FramesAtSixtyASecondLeaveTheScaleWhereItIs()
    {
        var scale = Played(new RenderScale(), 1080, 1920, Steady, 45 * 10);

        Assert.Equal(RenderScale.ForWindow(1080, 1920), scale.Value);
    }

    [Fact]
    public void AtTheGamesOwnSizeASlowMachineKeepsMostOfThePicture()
    {
        var scale = Played(new RenderScale(), 540, 960, Slow, 45 * 20);

        Assert.Equal(0.87f, scale.Value, 2);
    }

    [Fact]
    public void ANewWindowSizeStartsAfresh()
    {
        var scale = Played(new RenderScale(), 540, 960, Slow, 45 * 3);

        // One frame of the new size is enough. The steps taken at the old size are dropped, and
        // this frame's slowness does not lower the starting value.
        scale.AfterFrame(1920, 1080, Slow);

        Assert.Equal(RenderScale.ForWindow(1920, 1080), scale.Value);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, RenderScale.Least)]
    [InlineData(2f, 1f)]
    public void AFixedScaleHoldsWhateverTheFrames(float given, float expected)
    {
        var scale = Played(new RenderScale(given), 1920, 1080, Slow, 45 * 5);

        // A given scale is brought into the range from Least to 1, and then neither slow nor fast
        // frames may move it.
        Assert.False(scale.Automatic);
        Assert.Equal(expected, scale.Value);
        Played(scale, 1920, 1080, Fast, 45 * 5);
        Assert.Equal(expected, scale.Value);
    }
}
