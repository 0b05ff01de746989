using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host;

/// <summary>The screen panels as a player sees them in the window: the title card until the first press, then the shop.</summary>
public sealed class PanelWindowTests : IClassFixture<TestDisplay>, IDisposable
{
    /// <summary>A plain part of the title card, right of its words, clear of the price tags over the fields once the camera follows the player (pixels from the top-left of the 540 x 960 window).</summary>
    private const int CardX = 435;
    private const int CardY = 300;

    private readonly TestDisplay display;
    private readonly TempFolder temp = new();

    public PanelWindowTests(TestDisplay display) => this.display = display;

    public void Dispose() => temp.Dispose();

    private PngImage Shot(string name, params string[] args)
    {
        var shot = temp.File(name + ".png");
        var run = HostProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
            ["--data-dir", temp.File(name), "--seed", "3", "--screenshot", shot, .. args]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        return PngImage.Load(shot);
    }

    private static bool IsCardWhite((byte r, byte g, byte b) p) => p.r > 235 && p.g > 235 && p.b > 235;

    /// <summary>How many clearly different colours a grid of points across the frame shows (each channel in eighths).</summary>
    private static int Colours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var y = 8; y < image.Height; y += 24)
        {
            for (var x = 8; x < image.Width; x += 24)
            {
                var (r, g, b) = image.At(x, y);
                seen.Add((r >> 5) << 6 | (g >> 5) << 3 | (b >> 5));
            }
        }
        return seen.Count;
    }

    [WindowFact]
    public void TheTitleCardShowsOverTheShopUntilTheFirstPressAndIsGoneSoonAfter()
    {
        var script = temp.File("tap.txt");
        File.WriteAllLines(script, ["0.6 down 270 300", "0.7 up"]);

        var waiting = Shot("waiting", "--seconds", "2.5");
        var playing = Shot("playing", "--seconds", "2.5", "--input", script);

        Assert.True(IsCardWhite(waiting.At(CardX, CardY)), $"the title card should show before the first press: {waiting.At(CardX, CardY)}");
        Assert.False(IsCardWhite(playing.At(CardX, CardY)), $"the title card should be gone after the first press: {playing.At(CardX, CardY)}");
        // Gone to the shop, not to a blank or black frame: the floor, the machines and the panel in many colours.
        var colours = Colours(playing);
        Assert.True(colours >= 12, $"the frame after the press shows only {colours} colours");
    }
}
