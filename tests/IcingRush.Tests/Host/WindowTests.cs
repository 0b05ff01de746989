using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Stages;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host;

/// <summary>The real game in its window, as a process on an X display, judged by the screenshot it leaves.</summary>
public sealed class WindowTests : IClassFixture<TestDisplay>, IDisposable
{
    private const int Tolerance = 14;

    private readonly TestDisplay display;
    private readonly TempFolder temp = new();

    public WindowTests(TestDisplay display) => this.display = display;

    public void Dispose() => temp.Dispose();

    private HostProcess RunWindow(params string[] args) =>
        HostProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
            ["--data-dir", temp.File("data"), "--seed", "3", .. args]);

    /// <summary>
    /// Floor points ahead of the player's start, clear of every machine, zone and marker, at their screen pixels
    /// as the stage's own camera shows them before the first press (its opening view).
    /// </summary>
    private static List<(Vector3 world, int x, int y)> FloorPointsOnScreen(StageDescription stage, int width, int height)
    {
        var points = new List<Vector3>();
        foreach (var x in new[] { -2f, -0.5f, 1f })
        {
            foreach (var z in new[] { -3f, -1f, 1f })
            {
                points.Add(stage.PlayerStart.Position with { Y = 0f } + new Vector3(x, 0f, z + 6f));
            }
        }
        // Where two tiles meet: the floor goes on across the seam, with no line drawn along it.
        points.Add(stage.PlayerStart.Position with { Y = 0f } + new Vector3(1f, 0f, 4f));
        points.Add(stage.PlayerStart.Position with { Y = 0f } + new Vector3(-1f, 0f, 6f));
        return OnScreen(stage, width, height, points);
    }

    /// <summary>World points at their screen pixels (origin top left) as the stage's own camera shows them before the first press.</summary>
    private static List<(Vector3 world, int x, int y)> OnScreen(StageDescription stage, int width, int height, IEnumerable<Vector3> world)
    {
        var scenes = new SceneList(new ShopStageBuilder(stage));
        var run = new StageFlow.LoopRun(scenes);
        Camera.ScreenSize = new Vector2(width, height);
        run.Load(0);
        var camera = ((ShopStageBuilder)scenes[0]).Built!.Camera;
        return world.Select(w =>
        {
            var screen = camera.WorldToScreenPoint(w);
            return (w, (int)MathF.Round(screen.X), height - 1 - (int)MathF.Round(screen.Y));
        }).ToList();
    }

    /// <summary>The outline's ink: darker than every colour of the shop's palette by far.</summary>
    private static bool Ink((byte r, byte g, byte b) pixel) => pixel.r < 110 && pixel.g < 100 && pixel.b < 120;

    private static bool Near((byte r, byte g, byte b) pixel, Color expected) =>
        Math.Abs(pixel.r - expected.r * 255f) <= Tolerance
        && Math.Abs(pixel.g - expected.g * 255f) <= Tolerance
        && Math.Abs(pixel.b - expected.b * 255f) <= Tolerance;

    /// <summary>
    /// The window's own size, and full HD either way round, where the shop's picture is drawn at a lower scale
    /// than the window (picked by itself, or fixed) and put on it with the outlines at the window's own size.
    /// </summary>
    public static TheoryData<int, int, string?> Sizes => new()
    {
        { 540, 960, null },
        { 1920, 1080, null },
        { 1080, 1920, null },
        { 1080, 1920, "0.5" },
    };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void FirstShopIsDrawnWithItsFloorWhereTheCameraLooks(int width, int height, string? scale)
    {
        var shot = temp.File($"shots/first-{width}x{height}.png");
        string[] size = width == 540 && height == 960 ? [] : ["--window", $"{width}x{height}"];
        string[] fixedScale = scale is null ? [] : ["--render-scale", scale];

        var run = RunWindow(["--seconds", "2", "--screenshot", shot, .. size, .. fixedScale]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("scene=1", run.Output, StringComparison.Ordinal);
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));

        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 8)
        {
            for (var x = 0; x < image.Width; x += 8)
            {
                colours.Add(image.At(x, y));
            }
        }
        Assert.True(colours.Count > 40, $"the picture is nearly blank: {colours.Count} colours");

        foreach (var (world, x, y) in FloorPointsOnScreen(FirstShopStage.Description, image.Width, image.Height))
        {
            // In a landscape window the title card, there until the first press, stands over the floor (the
            // interface keeps the whole 540 x 960 screen in the window's height there, and the card spans 210 to
            // 360 of its 960 from the top: 0.22 to 0.375 of the height).
            if (width > height && y > height * 0.2 && y < height * 0.4)
            {
                continue;
            }
            var pixel = image.At(x, y);
            Assert.True(Near(pixel, StagePalette.Floor) || Near(pixel, StagePalette.FloorTile),
                $"floor at {world} (pixel {x},{y}) is drawn as {pixel}, not the floor's colours");
        }

        // The player's figure is ringed by the dark outline: going out from its middle to either side, the
        // outline's ink comes before the floor does.
        var body = OnScreen(FirstShopStage.Description, image.Width, image.Height, [FirstShopStage.Description.PlayerStart.Position + new Vector3(0f, 0.8f, 0f)])[0];
        foreach (var step in new[] { 1, -1 })
        {
            var inked = false;
            var floor = false;
            for (var x = body.x; x >= 0 && x < image.Width && Math.Abs(x - body.x) < 120 * Math.Max(1, height / 960) && !floor; x += step)
            {
                var pixel = image.At(x, body.y);
                inked |= Ink(pixel);
                floor = Near(pixel, StagePalette.Floor) || Near(pixel, StagePalette.FloorTile);
            }
            Assert.True(floor, $"no floor beside the player at row {body.y} going {(step > 0 ? "right" : "left")}");
            Assert.True(inked, $"no outline round the player at row {body.y} going {(step > 0 ? "right" : "left")} from {body.x}");
        }
    }

    [WindowFact]
    public void ScreenshotIntoAPlaceThatCannotHoldItFailsTheRunAndSaysWhere()
    {
        var blocker = temp.File("taken");
        File.WriteAllText(blocker, "a file, not a folder");

        var run = RunWindow("--frames", "3", "--screenshot", Path.Combine(blocker, "shot.png"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not write the screenshot", run.Errors, StringComparison.Ordinal);
        Assert.Contains(blocker, run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
    }

    [WindowFact]
    public void AWindowRunOnASaveThatCannotBeReadStopsWithOneLine()
    {
        // The window opens while another thread reads the save: a save that cannot be read still ends the run
        // with its one line and exit 1, the window closed, and no frame played.
        var data = temp.File("data");
        Directory.CreateDirectory(Path.Combine(data, "save.db-wal"));

        var run = RunWindow("--frames", "3");

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("", run.Output);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("icing-rush: ", line, StringComparison.Ordinal);
        Assert.Contains("save.db-wal", line, StringComparison.Ordinal);
    }

    [WindowFact]
    public void WindowLibraryMessagesGoToStandardErrorAndOutputHoldsOnlyTheSummary()
    {
        // A folder where the picture should go: the library itself fails the export and says so.
        var target = temp.File("shot.png");
        Directory.CreateDirectory(target);

        var run = RunWindow("--frames", "3", "--screenshot", target);

        Assert.Equal(1, run.ExitCode);
        var output = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("frames=3 ", output, StringComparison.Ordinal);
        Assert.Contains($"icing-rush: window warning: FILEIO: [{target}] Failed to open file", run.Errors, StringComparison.Ordinal);
        Assert.All(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.StartsWith("icing-rush: ", line, StringComparison.Ordinal));
    }

    [WindowFact]
    public void AScreenshotIntoAPipeOrThroughALinkIsRefusedWithOneLine()
    {
        var pipe = temp.File("pipe.png");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])!)
        {
            mkfifo.WaitForExit();
        }
        var elsewhere = temp.File("notes.txt");
        File.WriteAllText(elsewhere, "keep me");
        var link = temp.File("link.png");
        File.CreateSymbolicLink(link, elsewhere);

        foreach (var (target, odd) in new[] { (pipe, "is a pipe, not a file"), (link, "is a link, not a file") })
        {
            var run = RunWindow("--frames", "3", "--screenshot", target);

            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"icing-rush: could not write the screenshot to {target} (it {odd})", run.Errors, StringComparison.Ordinal);
        }
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "cannot open the X display ':4711'")]
    public void WithoutAReachableDisplayTheWindowedRunSaysUseHeadlessInOneLine(string? displayName, string expected)
    {
        var data = temp.File("data");

        var run = HostProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = displayName, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", data, "--seconds", "1");

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("", run.Output);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{run.Errors}");
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        Assert.Contains("--headless", lines[0], StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "nothing is written when no window can be had");
    }
}
