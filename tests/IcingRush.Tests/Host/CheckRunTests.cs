/*
 * Plays short headless games inside the test process and judges them by exit code, summary values
 * and the exact text of the error stream. One run goes through HostRun with the bundled example
 * script, found by climbing up from the test folder. Two others hand Program.Run a small scene
 * whose Thief component drops a cake from the player's pile, once with the check on and once
 * without, so the pair shows that the check is what notices the loss. Runs that play keep their
 * data under the TempFolder, which Dispose removes.
 */
using System.Numerics;
using IcingRush.Desktop;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Stacking;
using IcingRush.Tests.Platform.Storage;
using IcingRush.Tests.Progression;

namespace IcingRush.Tests.Host;

/// <summary>Headless runs under the check option: the shop's rules after every frame, and a run that breaks one.</summary>
public sealed class CheckRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheExampleScriptDecoratesTenCakesWithEveryCakeAccountedForOnEveryFrame()
    {
        // The path is built from the repository root, so the test does not depend on the working
        // directory it is started from.
        var script = Path.Combine(RepositoryRoot(), "examples", "decorate.input");
        // Past the script's end the player stands on with the finished cakes while the maker fills its table.
        var run = HostRun.OfGame("--headless", "--check", "--seed", "3", "--seconds", "90", "--input", script, "--data-dir", LessonSaves.FinishedIn(temp.File("data")));

        // The run's error text serves as the failure message, so a broken rule is named in the
        // test report.
        Assert.True(run.ExitCode == 0, run.Errors);
        var summary = run.Summary().ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal("10", summary["cakes_decorated"]);
        Assert.Equal("5", summary["cakes_carried"]);
        // Five bases pulled, five iced cakes and five topped ones handed back: one pulse each.
        Assert.Equal("15", summary["haptics"]);
    }

    [Fact]
    public void ACakeThatVanishesStopsTheRunWithOneLineNamingItAndWhereItWasLast()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The limit of 100 frames lies well beyond the loss at frame 30, so a failed exit code
        // means the check ended the run early.
        var code = Program.Run(["--headless", "--check", "--frames", "100", "--data-dir", temp.File("lost")], output, errors, () => new SceneList(new LosingScene()));

        Assert.Equal(Program.ExitFailed, code);
        Assert.Equal("", output.ToString());
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The thief removes index 1, the second of the three cakes pushed, and the message must
        // name cake 2 and the very frame of the theft.
        Assert.Equal(["icing-rush: check failed at frame 30: cakes: cake 2 (NoneNone) is held by nothing and in no flight; it was last listed on the player's pile"], lines);
    }

    [Fact]
    public void WithoutTheCheckTheSameLossGoesUnnoticed()
    {
        var output = new StringWriter();
        var code = Program.Run(["--headless", "--frames", "100", "--data-dir", temp.File("unchecked")], output, new StringWriter(), () => new SceneList(new LosingScene()));

        Assert.Equal(Program.ExitDone, code);
        // The space after 100 closes the number, so a longer count such as 1000 could not match.
        Assert.StartsWith("frames=100 ", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheCheckTakesNoValue()
    {
        var run = HostRun.Of("--headless", "--frames", "5", "--check=yes", "--data-dir", temp.File("bad"));

        Assert.Equal(Program.ExitBadCommandLine, run.ExitCode);
        Assert.StartsWith("icing-rush: --check: takes no value", run.Errors, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs one parent at a time until a folder holds "examples". Above the file system root
        // the parent is null, which ends the loop and leads to the exception.
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "examples")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("no examples folder above the test folder");
    }

    /// <summary>A carrier with three bases; on frame 30 the middle one is taken off the pile and put nowhere.</summary>
    private sealed class LosingScene : ISceneBuilder
    {
        public string Name => "losing";

        public void Build()
        {
            var player = new SceneObject("Player");
            var hands = new SceneObject("StackRoot", new Vector3(0f, 0.9f, 0.5f), player.Transform).Transform;
            CarrierInstaller.Install(player, hands);
            var pile = player.GetComponent<StackController>()!;
            var template = CakeTemplate.Create();
            for (var i = 0; i < 3; i++)
            {
                pile.Push(template.Create(hands.Position, Quaternion.Identity).Transform);
            }
            // The thief is handed the pile after the three pushes, so index 1 exists by the time
            // it acts.
            player.AddComponent<Thief>(t => t.pile = pile);
        }
    }

    private sealed class Thief : Component
    {
        public StackController? pile;
        private int frames;

        protected internal override void OnUpdate()
        {
            // The counter is raised before the comparison, so the first update counts as 1 and the
            // theft happens once, on the thirtieth.
            if (++frames == 30)
            {
                pile!.RemoveAt(1);
            }
        }
    }
}
