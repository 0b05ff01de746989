using System.Globalization;
using IcingRush.Desktop;
using IcingRush.Desktop.Audio;
using IcingRush.Sounds;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Stages;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host;

/// <summary>The first-sale example played headless once, with what the loudspeaker was asked to play counted by clip.</summary>
public sealed class FirstSaleSounds
{
    public FirstSaleSounds()
    {
        var script = Path.Combine(SoundRunTests.RepositoryRoot(), "examples", "first-sale.input");
        var options = CommandLine.Parse(["--headless", "--seconds", "60", "--input", script]).Options!;
        // One of the seeds the sale runs use: from a fresh save, the lesson's sale and four more.
        var board = new TouchBoard();
        var runtime = new GameRuntime(GameScenes.Create(), new MemoryStore()) { Touch = board };
        GameRandom.Seed(4);
        Sound = (CountingSound)runtime.Sound;
        runtime.LoadSceneNow(0);
        HeadlessLoop.Run(options, runtime, board);
        Sold = int.Parse(Facts(runtime)["cakes_sold"], CultureInfo.InvariantCulture);
        // Every sale throws three coins; those still on the floor were not picked up.
        Coins = Sold * IcingRush.Shop.CustomerController.CoinsPerCake - int.Parse(Facts(runtime)["coins_on_floor"], CultureInfo.InvariantCulture);
        runtime.Shutdown();
    }

    public CountingSound Sound { get; }

    public int Sold { get; }

    /// <summary>Coins collected.</summary>
    public int Coins { get; }

    private static Dictionary<string, string> Facts(GameRuntime runtime) =>
        IcingRush.Analytics.RunReport.Collect(runtime).ToDictionary(p => p.Key, p => p.Value);
}

public sealed class SoundRunTests : IClassFixture<FirstSaleSounds>, IClassFixture<TestDisplay>, IDisposable
{
    private readonly FirstSaleSounds sale;
    private readonly TestDisplay display;
    private readonly TempFolder temp = new();

    public SoundRunTests(FirstSaleSounds sale, TestDisplay display)
    {
        this.sale = sale;
        this.display = display;
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The moments of the first sale and how often each sound must have come: the lesson's base onto the pile and
    /// back iced, then five bases, five iced cakes and two topped with a strawberry; six cakes into the Brown
    /// machine and two into the Strawberry one, as many out; the game panel opening at the first press, one order
    /// chime per sale and one ding and counter tick per coin.
    /// </summary>
    public static TheoryData<string, string> Moments => new()
    {
        { "pile-landed", "14" },
        { "machine-intake", "8" },
        { "cake-finished", "8" },
        { "panel-opened", "1" },
        { "order-served", "sold" },
        { "coin-picked", "coins" },
        { "counter-tick", "coins" },
        { "machine-popped", "0" },
        { "button-tapped", "0" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void EachMomentOfTheFirstSaleAsksForItsOwnSound(string clip, string times)
    {
        var expected = times switch
        {
            "sold" => sale.Sold,
            "coins" => sale.Coins,
            _ => int.Parse(times, CultureInfo.InvariantCulture),
        };
        Assert.True(sale.Sold >= 2 && sale.Coins >= 2, $"the example should sell and collect: {sale.Sold} sold, {sale.Coins} coins");
        Assert.Equal(expected, sale.Sound.PlaysOf(ShopSounds.Effects.Single(c => c.Name == clip)));
    }

    [Fact]
    public void TheFirstSaleStartsTheShopMusicAndCountsEveryEffectItAskedFor()
    {
        Assert.Same(ShopSounds.Music, sale.Sound.Music);
        Assert.True(sale.Sound.MusicAudible);
        Assert.Equal(ShopSounds.Effects.Sum(sale.Sound.PlaysOf), sale.Sound.EffectsPlayed);
    }

    [Fact]
    public void SoundChoicesMadeOnTheSettingsCardSurviveARestart()
    {
        var data = temp.File("data");
        var settings = temp.File("settings.txt");
        // Start, the gear in the corner, then the effects and the music toggles on the card.
        File.WriteAllLines(settings, ["0.5 down 270 300", "0.6 up", "2.0 down 494 910", "2.1 up", "3.0 down 390 690", "3.1 up", "3.5 down 390 610", "3.6 up"]);
        var press = temp.File("press.txt");
        File.WriteAllLines(press, ["0.5 down 270 300", "0.6 up"]);

        var first = HostRun.OfGame("--headless", "--seconds", "4", "--input", settings, "--data-dir", data);
        var second = HostRun.OfGame("--headless", "--seconds", "3", "--input", press, "--data-dir", data);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Errors + second.Errors);
        // The game panel, the gear's tap, the card opening and the effects toggle's own tap; then silence.
        Assert.Equal("4", first.Summary().Single(p => p.Key == "sounds").Value);
        Assert.Equal("0", second.Summary().Single(p => p.Key == "sounds").Value);
    }

    [WindowFact]
    public void AWindowWithoutAnAudioDevicePlaysOnSilentlyWithOneWarning()
    {
        var run = RunWindow(temp.File("no-devices.conf"), "");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var warning = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("icing-rush: warning: no sound: ", warning, StringComparison.Ordinal);
        Assert.EndsWith("the game plays on silently.", warning, StringComparison.Ordinal);
        var summary = SummaryOf(run);
        Assert.Equal("1", summary["scene"]);
        // Silent, but the effects that would have played are still counted.
        Assert.Equal("1", summary["sounds"]);
    }

    [SoundDeviceFact]
    public void AWindowOnAnAudioDeviceOpensItWithoutAWarningAndPlaysItsEffects()
    {
        // The sound library's null device takes the samples and plays them to nowhere: the real playing path.
        // (Whether the music streams is not seen from outside the process; its loop is tested in ShopSoundsTests.)
        var run = RunWindow(temp.File("null-device.conf"), "pcm.!default {\n    type null\n}\n");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Equal("", run.Errors);
        Assert.Equal("1", SummaryOf(run)["sounds"]);
    }

    internal static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "examples")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("no examples folder above the test folder");
    }

    /// <summary>
    /// The window for three seconds with one press, with the sound system given only the devices of
    /// <paramref name="alsaConfig"/> (none when empty) and no sound server to reach.
    /// </summary>
    private HostProcess RunWindow(string configFile, string alsaConfig)
    {
        File.WriteAllText(configFile, alsaConfig);
        var script = temp.File("press.txt");
        File.WriteAllLines(script, ["0.5 down 270 300", "0.6 up"]);
        return HostProcess.Run(new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Name,
            ["WAYLAND_DISPLAY"] = null,
            ["ALSA_CONFIG_PATH"] = configFile,
            ["PULSE_SERVER"] = "unix:" + temp.File("no-sound-server"),
        }, "--data-dir", temp.File("data"), "--seconds", "3", "--input", script);
    }

    private static Dictionary<string, string> SummaryOf(HostProcess run) =>
        run.Output.Trim().Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
}
