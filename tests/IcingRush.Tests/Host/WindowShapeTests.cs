using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host;

/// <summary>
/// The real game in windows of every shape, judged by their screenshots: the picture fills the window, the
/// gold counter's coin stands where the layout puts it for that shape (beside the shop on a wide screen, along
/// the top on a tall one), and a wide screen's middle is the shop's floor, not the lawn outside.
/// </summary>
public sealed class WindowShapeTests : IClassFixture<TestDisplay>, IDisposable
{
    private readonly TestDisplay display;
    private readonly TempFolder temp = new();

    public WindowShapeTests(TestDisplay display) => this.display = display;

    public void Dispose() => temp.Dispose();

    public static TheoryData<int, int> Sizes => new() { { 1920, 1080 }, { 1280, 1024 }, { 900, 500 }, { 540, 960 }, { 360, 640 } };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void TheWindowIsLaidOutForItsShape(int width, int height)
    {
        var shot = temp.File($"shots/{width}x{height}.png");
        var run = HostProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
            ["--data-dir", temp.File($"data{width}"), "--seed", "3", "--autoplay", "--seconds", "6", "--window", $"{width}x{height}", "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        var (x, y) = Coin(image) ?? throw new Xunit.Sdk.XunitException($"no gold coin on the {width}x{height} screenshot");
        if (width > height)
        {
            Assert.True(x < width * 0.17f && y < height * 0.2f, $"the coin at {x},{y} is not in the left side's top");
            // Across the middle of the screen, between the sides' counters and cards, the shop's floor and
            // machines: no lawn or sky colour.
            var outside = 0;
            for (var px = (int)(width * 0.15f); px < width * 0.85f; px += 4)
            {
                var (r, g, b) = image.At(px, height / 2);
                if (g > r + 20 && g > b || b > r + 40)
                {
                    outside++;
                }
            }
            Assert.True(outside < width / 40, $"{outside} samples of lawn or sky across the middle of the {width}x{height} screen");
        }
        else
        {
            Assert.True(y < height * 0.1f && x > width * 0.25f && x < width * 0.55f, $"the coin at {x},{y} is not at the top's middle");
        }
    }

    /// <summary>The middle of the gold coin's bright yellow pixels (origin top left), or none.</summary>
    private static (int x, int y)? Coin(PngImage image)
    {
        long sx = 0, sy = 0, n = 0;
        for (var y = 0; y < image.Height / 3; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.At(x, y);
                if (r > 235 && g is > 170 and < 215 && b < 90)
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }
        return n < 20 ? null : ((int)(sx / n), (int)(sy / n));
    }
}
