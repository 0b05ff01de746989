using System.Globalization;
using IcingRush.Stages;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host;

/// <summary>Whole headless runs of the real game: entry scene, then the first shop, steered by a finger script.</summary>
public sealed class PlayerWalkRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ScriptedDragWalksThePlayerUpAndRightOfItsStart()
    {
        // The first press starts the shop and steers at once: up and to the right of the screen, held for about a second.
        var pos = PlayerPosition("--seconds", "3", "--input", Script(
            "# press low in the middle, push up and right, let go",
            "0.5 down 270 200",
            "0.8 move 320 300",
            "1.7 up"));

        Assert.Equal(0f, pos[1]);
        Assert.InRange(pos[0], 1.5f, 3.2f);
        Assert.InRange(pos[2], -2.5f, -0.5f);
    }

    [Fact]
    public void WithoutAPressThePlayerStaysAtItsStart()
    {
        var start = FirstShopStage.Description.PlayerStart.Position;

        var pos = PlayerPosition("--seconds", "2");

        Assert.Equal([start.X, start.Y, start.Z], pos);
    }

    [Fact]
    public void DragBeforeTheShopOpensDoesNotWalk()
    {
        // Down and up while the entry scene is still on: the stage has no surface yet to hear the press.
        var start = FirstShopStage.Description.PlayerStart.Position;

        var pos = PlayerPosition("--seconds", "2", "--input", Script("0 down 270 200", "0.1 move 400 400", "0.2 up"));

        Assert.Equal([start.X, start.Y, start.Z], pos);
    }

    private string Script(params string[] lines)
    {
        var file = temp.File($"walk{Guid.NewGuid():N}.txt");
        File.WriteAllLines(file, lines);
        return file;
    }

    /// <summary>The player_pos fact of a run's summary line, parsed.</summary>
    private float[] PlayerPosition(params string[] args)
    {
        var run = HostRun.OfGame(["--headless", "--seed", "3", "--data-dir", temp.File("data" + Guid.NewGuid().ToString("N")), .. args]);
        Assert.True(run.ExitCode == 0, run.Errors);
        var parts = run.Summary().Single(p => p.Key == "player_pos").Value.Split(',');
        Assert.Equal(3, parts.Length);
        Assert.All(parts, p => Assert.Matches(@"^-?\d+\.\d\d$", p));
        return [.. parts.Select(p => float.Parse(p, CultureInfo.InvariantCulture))];
    }
}
