using System.Globalization;
using System.Numerics;
using IcingRush.Desktop;
using IcingRush.Production;
using IcingRush.StageFlow;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform.Scene;
using IcingRush.Shop;
using IcingRush.Stages;
using IcingRush.Tests.Host;
using IcingRush.Tests.Platform.Storage;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Autoplay;

/// <summary>
/// The autoplayer playing the real shop headless, in-process and at full speed: a long checked run that must
/// keep selling, the same seed playing the same run, and a shop it cannot serve, or where nothing sells at all,
/// reported as a jam.
/// </summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TwentyMinutesOfAutoplaySellAtLeastThirtyCakesAndBuyMachinesWithEveryRuleKeptOnEveryFrame()
    {
        var report = temp.File("soak.png");
        var run = HostRun.OfGame("--headless", "--autoplay", "--check", "--seed", "7", "--seconds", "1200", "--no-analytics", "--data-dir", temp.File("soak"), "--report", report);

        Assert.True(run.ExitCode == 0, run.Errors);
        var summary = run.Summary().ToDictionary(p => p.Key, p => p.Value);
        var sold = int.Parse(summary["cakes_sold"], CultureInfo.InvariantCulture);
        Assert.True(sold >= 30, $"only {sold} cakes sold in 20 minutes");
        // The gold counter and the fields bought with it hold what the collected coins brought: each sold cake's
        // price, at least 3.
        var spent = 0;
        using (var save = IcingRush.Platform.Storage.SqliteStore.Open(Path.Combine(temp.File("soak"), "save.db"), TextWriter.Null))
        {
            foreach (var field in GameScenes.Stages.SelectMany(s => s.PurchasableMachines).Select(m => m.Field!))
            {
                spent += save.GetInt(field.SaveName + "_currentLevel") * field.Price + save.GetInt(field.SaveName + "_currentMoney");
            }
            // And the upgrades: every level bought at its price, and what was paid toward the next.
            foreach (var u in GameScenes.Stages.SelectMany(s => s.Upgrades))
            {
                spent += u.Prices.Take(save.GetInt(u.SaveName + "_currentLevel")).Sum() + save.GetInt(u.SaveName + "_currentMoney");
            }
            // And the helper's hire: the first shop's is cheap enough to have paid off well within 20 minutes.
            foreach (var a in GameScenes.Stages.Select(s => s.Assistant).OfType<AssistantLayout>())
            {
                spent += save.GetInt(a.SaveName + "_currentLevel") * a.Price + save.GetInt(a.SaveName + "_currentMoney");
            }
            Assert.Equal(1, save.GetInt(GameScenes.Stages[0].Assistant!.SaveName + "_currentLevel"));
        }
        Assert.True(spent > 0, "the autoplayer bought nothing in 20 minutes");
        Assert.True(int.Parse(summary["gold"], CultureInfo.InvariantCulture) + spent >= sold * 3, $"{summary["gold"]} gold and {spent} in fields for {sold} cakes");

        var rows = Rows(report);
        Assert.True(rows.Count >= 1200, $"{rows.Count} samples");
        Assert.Equal(1200.0, rows[^1][0], 2);
        Assert.Equal(sold, (int)rows[^1][2]);
        Assert.Equal(int.Parse(summary["gold"], CultureInfo.InvariantCulture), (int)rows[^1][1]);
        // The gold went into fields: the shop opened with two machines and has bought more.
        Assert.Equal(2, (int)rows[1][3]);
        Assert.True(rows[^1][3] >= 4, $"{rows[^1][3]} machines open after 20 minutes");
        for (var i = 1; i < rows.Count; i++)
        {
            // Time runs on and sales only ever add up.
            Assert.True(rows[i][0] > rows[i - 1][0] && rows[i][2] >= rows[i - 1][2], $"row {i}");
        }
        var picture = PngImage.Load(report);
        Assert.Equal((BalanceReport.Width, BalanceReport.Height), (picture.Width, picture.Height));
    }

    [Fact]
    public void TheSecondShopPlaysOnItsOwnLayoutWithTheBinOnTheWayFromTheFruitMachineToTheBaseMaker()
    {
        // A player who finished the first shop and its lesson. In this shop the bin lies between the Strawberry
        // machine and the base maker: walking over it loses the top cake, round after round, until the shop jams.
        var data = IcingRush.Tests.Progression.LessonSaves.FinishedIn(temp.File("second"));
        using (var store = IcingRush.Platform.Storage.SqliteStore.Open(Path.Combine(data, "save.db"), TextWriter.Null))
        {
            store.SetInt(GameManager.lastPlayedStageKey, 2);
            store.SetInt(GameManager.cumulativeStagePlayedKey, 2);
        }

        var run = HostRun.OfGame("--headless", "--autoplay", "--check", "--seed", "7", "--seconds", "600", "--no-analytics", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Errors);
        var summary = run.Summary().ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal("2", summary["scene"]);
        Assert.True(int.Parse(summary["cakes_sold"], CultureInfo.InvariantCulture) >= 20, summary["cakes_sold"]);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRunAndAnotherSeedAnother()
    {
        var first = Play(11, "first");
        var again = Play(11, "again");
        var other = Play(12, "other");

        Assert.Equal(first.summary, again.summary);
        Assert.Equal(first.table, again.table);
        Assert.Contains("cakes_sold=", first.summary, StringComparison.Ordinal);
        Assert.NotEqual(first.table, other.table);
    }

    [Fact]
    public void AnAutoplayerThatDoesNotBuyKeepsTheShopAsSavedAndStillSells()
    {
        // The level benchmark's player: gold enough for every field of the first shop, and it must spend none of
        // it, or the level it measures changes under it.
        var store = IcingRush.Tests.Progression.LessonSaves.Finished();
        store.SetInt("n_Gold_count", 5000);
        IcingRush.Platform.Maths.GameRandom.Seed(3);
        var runtime = new IcingRush.Platform.GameRuntime(GameScenes.Create(), store);
        var board = new IcingRush.Platform.Touch.TouchBoard();
        runtime.Touch = board;
        runtime.LoadSceneNow(0);

        HeadlessLoop.Run(new GameOptions { Headless = true, Seconds = 180, Autoplay = true, Check = true }, runtime, board, new IcingRush.Autoplay.Autoplayer(buys: false));

        var tally = IcingRush.Tally.RunTally.Of(runtime);
        Assert.Empty(tally.Purchases);
        Assert.True(tally.cakesSold >= 5, $"{tally.cakesSold} cakes sold");
        Assert.Equal(1, runtime.ActiveSceneIndex);
        Assert.True(store.GetInt("n_Gold_count") >= 5000, $"{store.GetInt("n_Gold_count")} gold left");
        runtime.Shutdown();
    }

    [Fact]
    public void AShopThatCannotServeItsOrdersIsReportedAsAJamAfterTwoMinutes()
    {
        var (line, rows) = PlayIntoAJam("jam", new ActionScene("Jammed shop", BuildJammedShop));

        Assert.Contains("; 0 cakes in machines; pile limit 5; standing at ", line, StringComparison.Ordinal);
        Assert.Contains("; last errand: waiting by the desk at ", line, StringComparison.Ordinal);
        Assert.Contains("sold nothing for 120 s of game time while 1 orders waited (BlueNone); carrying nothing", line, StringComparison.Ordinal);
        // Where each customer is in its round, so a knot of customers that never arrive shows in the report.
        Assert.EndsWith("; customers: Customer0 Idle at 0.0,4.8 (Infinity to go)", line, StringComparison.Ordinal);
        // It stops at the jam, not at the end of the run, and still draws what it saw.
        Assert.InRange(rows[^1][0], 120, 125);
    }

    [Fact]
    public void AShopWhereNoCustomerEverComesToOrderIsReportedAsAJamAfterTwoMinutes()
    {
        // What a knot of customers in the door looks like from the shop: nobody reaches the desk, so no order
        // waits and nothing sells, for good.
        var (line, rows) = PlayIntoAJam("knot", new ActionScene("Shop nobody reaches", BuildShopNobodyReaches));

        Assert.Contains(": nothing sold for 120 s of game time in the open shop, and no order waits; carrying nothing", line, StringComparison.Ordinal);
        Assert.EndsWith("; customers: Customer0 GoToShop at 0.0,12.0 (Infinity to go)", line, StringComparison.Ordinal);
        Assert.InRange(rows[^1][0], 120, 125);
    }

    /// <summary>
    /// Ten minutes of the autoplayer in a shop that cannot sell: the run must fail with one stall line on standard
    /// error, which is returned with the report's rows.
    /// </summary>
    private (string line, List<double[]> rows) PlayIntoAJam(string name, ActionScene shop)
    {
        var report = temp.File(name + ".png");
        var scenes = new SceneList(new EntrySceneBuilder(), shop);
        var errors = new StringWriter();

        var code = Program.Run(["--headless", "--autoplay", "--seconds", "600", "--no-analytics", "--data-dir", temp.File(name), "--report", report], new StringWriter(), errors, () => scenes, _ => null);

        Assert.Equal(Program.ExitFailed, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("icing-rush: autoplay stalled at frame ", line, StringComparison.Ordinal);
        return (line, Rows(report));
    }

    private (string summary, string table) Play(int seed, string name)
    {
        var report = temp.File(name + ".png");
        var run = HostRun.OfGame("--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--seconds", "90", "--no-analytics", "--data-dir", temp.File(name), "--report", report);
        Assert.True(run.ExitCode == 0, run.Errors);
        return (run.Output, File.ReadAllText(BalanceReport.TablePath(report)));
    }

    /// <summary>The table beside a report, as numbers, after checking its header.</summary>
    private static List<double[]> Rows(string report)
    {
        var lines = File.ReadAllLines(BalanceReport.TablePath(report));
        Assert.Equal(BalanceReport.CsvHeader, lines[0]);
        return lines.Skip(1).Select(l => l.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();
    }

    /// <summary>A carrier and a desk where a customer waits for a Blue cake, in a shop with no base maker and no machine.</summary>
    private static void BuildJammedShop()
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("Opener").AddComponent<OpensAtOnce>();
        var desk = new SceneObject("CashDesk", new Vector3(0f, 0f, 6f)).Transform;
        var slot = new SceneObject("Slot0", new Vector3(0f, 0f, -1.2f), desk).Transform;
        var look = new SceneObject("LookPoint", new Vector3(0f, 1f, 0f), slot).Transform;
        var cashBox = new SceneObject("CashBox", new Vector3(2.4f, 1.1f, 0.2f), desk).Transform;
        var register = CashDeskInstaller.Install(desk, [slot], [look], cashBox, new Vector3(0f, 0f, 1.4f), new Vector3(6f, 1.5f, 1.4f));
        var player = new SceneObject("Player");
        var hands = new SceneObject("StackRoot", new Vector3(0f, 0.9f, 0.55f), player.Transform).Transform;
        CarrierInstaller.Install(player, hands);
        var customers = new SceneObject("Customers");
        CustomerInstaller.InstallManager(customers, null);
        var customer = new SceneObject("Customer0", new Vector3(0f, 0f, 4.8f), customers.Transform).AddComponent<CustomerController>(c => c.requestedCover = CakeCover.Blue);
        register.AddCustomer(customer);
    }

    /// <summary>A carrier and a desk, and one customer on its way in that never gets there (it has no legs).</summary>
    private static void BuildShopNobodyReaches()
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("Opener").AddComponent<OpensAtOnce>();
        var desk = new SceneObject("CashDesk", new Vector3(0f, 0f, 6f)).Transform;
        var slot = new SceneObject("Slot0", new Vector3(0f, 0f, -1.2f), desk).Transform;
        var look = new SceneObject("LookPoint", new Vector3(0f, 1f, 0f), slot).Transform;
        var cashBox = new SceneObject("CashBox", new Vector3(2.4f, 1.1f, 0.2f), desk).Transform;
        CashDeskInstaller.Install(desk, [slot], [look], cashBox, new Vector3(0f, 0f, 1.4f), new Vector3(6f, 1.5f, 1.4f));
        var player = new SceneObject("Player");
        var hands = new SceneObject("StackRoot", new Vector3(0f, 0.9f, 0.55f), player.Transform).Transform;
        CarrierInstaller.Install(player, hands);
        var customers = new SceneObject("Customers");
        CustomerInstaller.InstallManager(customers, null);
        new SceneObject("Customer0", new Vector3(0f, 0f, 12f), customers.Transform).AddComponent<CustomerController>(c => c.state = CustomerController.State.GoToShop);
    }

    /// <summary>Opens the shop on its first frame, as the first tap on the start surface would.</summary>
    private sealed class OpensAtOnce : Component
    {
        protected internal override void OnStart() => GameManager.instance?.StartGame();
    }
}
