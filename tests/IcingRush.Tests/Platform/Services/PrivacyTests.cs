/*
 * Covers the player's consent around the analytics log: which locales lead to the question, how
 * the answer is stored, and what happens to reports before and after it. A log given a
 * PrivacyChoice without an answer holds reports in memory; Answer(true) writes them in order,
 * Answer(false) drops them, and later runs load the answer from the choice file. A log given no
 * choice writes at once. The last test goes through the on-screen question with simulated presses.
 */
using System.Numerics;
using System.Text.Json;
using IcingRush.Platform;
using IcingRush.Platform.Services;
using IcingRush.Platform.UI;
using IcingRush.Tests.Platform.Storage;
using IcingRush.Tests.Platform.UI;

namespace IcingRush.Tests.Platform.Services;

public sealed class PrivacyTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly StringWriter warnings = new();

    private string LogPath => temp.File("analytics.jsonl");

    private string ChoicePath => temp.File("analytics-consent");

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("de_DE.UTF-8", "DE", true)]
    [InlineData("fr_CH@euro", "CH", true)]
    [InlineData("en-GB", "GB", true)]
    [InlineData("nb_NO.utf8", "NO", true)]
    [InlineData("en_US.UTF-8", "US", false)]
    [InlineData("pt_BR", "BR", false)]
    [InlineData("C.UTF-8", null, false)]
    [InlineData("POSIX", null, false)]
    [InlineData("de", null, false)]
    [InlineData("", null, false)]
    [InlineData("sr_RS_latin", null, false)]
    public void TheLocaleNamesTheCountryAndTheCountryDecidesWhetherToAsk(string locale, string? country, bool asks)
    {
        // The country is what follows the "_" or "-", without the encoding or the "@" part, so
        // "fr_CH@euro" gives CH. A locale with no country, or with a further part as in
        // "sr_RS_latin", gives null, and null is not protected.
        Assert.Equal(country, PrivacyRegions.CountryOfLocale(locale));
        Assert.Equal(asks, PrivacyRegions.IsProtected(PrivacyRegions.CountryOfLocale(locale)));
    }

    [Fact]
    public void TheFirstLocaleVariableThatIsSetWins()
    {
        // An empty LC_ALL counts as not set, so LC_MESSAGES is used and LANG is never reached.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "it_IT.UTF-8", ["LANG"] = "en_US.UTF-8" };

        Assert.Equal("IT", PrivacyRegions.CountryFromEnvironment(n => env.GetValueOrDefault(n)));
        // "C" is a set value that names no country, so the search ends there with null and does
        // not fall through to it_IT.
        env["LC_ALL"] = "C";
        Assert.Null(PrivacyRegions.CountryFromEnvironment(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void UntilThePlayerAnswersReportsWaitAndAYesWritesThemAsTheyWereMadeAndHoldsForLaterRuns()
    {
        var runtime = new GameRuntime();
        // No choice file exists yet, so the loaded answer is unknown and the log has to wait.
        using (var log = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings, PrivacyChoice.Load(ChoicePath, warnings)))
        {
            Assert.True(log.IsInPrivacyProtectedRegion);
            log.GameplayStarted();
            runtime.Step(1f / 60);
            log.LevelStarted(1);
            Assert.False(File.Exists(LogPath));
            Assert.Equal(2, log.WaitingReports);

            log.Answer(true);
            log.DesignEvent("_CustomerTakeOrder", 0f);
        }
        var lines = File.ReadAllLines(LogPath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["gameplay_started", "level_started", "design_event"], lines.Select(l => l.GetProperty("event").GetString()));
        // Held reports keep the frame they were made in, 0 and 1, and not the one they were
        // written in. The third was made after the answer, with no further step, so it also has 1.
        Assert.Equal([0L, 1L, 1L], lines.Select(l => l.GetProperty("frame").GetInt64()));

        var again = PrivacyChoice.Load(ChoicePath, warnings);
        Assert.Equal(PrivacyConsent.Granted, again.Consent);
        using (var next = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings, again))
        {
            next.GameplayStarted();
            Assert.Equal(0, next.WaitingReports);
        }
        Assert.Equal(4, File.ReadAllLines(LogPath).Length);
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void ANoDropsTheWaitingReportsAndEveryLaterOneAndTheFileIsNeverMade()
    {
        var runtime = new GameRuntime();
        using (var log = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings, PrivacyChoice.Load(ChoicePath, warnings)))
        {
            log.GameplayStarted();
            log.Answer(false);
            log.LevelStarted(1);
            Assert.Equal(0, log.WaitingReports);
        }
        // The stored no applies from the start of this run, and giving the same answer again
        // changes nothing.
        using (var next = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings, PrivacyChoice.Load(ChoicePath, warnings)))
        {
            next.GameplayStarted();
            next.Answer(false);
        }

        Assert.False(File.Exists(LogPath));
        Assert.Equal("denied", File.ReadAllText(ChoicePath).Trim());
    }

    [Fact]
    public void ReportsWaitingForAnAnswerAreBoundedAndAnUnknownStoredAnswerAsksAgain()
    {
        // A word that is neither "granted" nor "denied" is read as no answer, so the log waits
        // again.
        File.WriteAllText(ChoicePath, "maybe\n");
        var runtime = new GameRuntime();
        var choice = PrivacyChoice.Load(ChoicePath, warnings);
        Assert.Equal(PrivacyConsent.Unknown, choice.Consent);
        using var log = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings, choice);

        // Five reports more than the limit; the count must stop at the limit and not grow with
        // them.
        for (var i = 0; i < JsonLinesAnalytics.MaxWaitingReports + 5; i++)
        {
            log.DesignEvent("_ThrashCanUsed", 0f);
        }

        Assert.Equal(JsonLinesAnalytics.MaxWaitingReports, log.WaitingReports);
    }

    [Fact]
    public void OutsideAProtectedRegionNothingIsAskedAndReportsAreWrittenAtOnce()
    {
        using var ui = new UiScene();
        using var log = new JsonLinesAnalytics(LogPath, ui.Runtime.Clock, warnings);

        // With no choice to make, this call opens no screen.
        log.ShowPrivacySettings();
        log.GameplayStarted();

        Assert.False(log.IsInPrivacyProtectedRegion);
        Assert.Null(ui.Runtime.Find<PrivacyScreen>());
        Assert.Single(File.ReadAllLines(LogPath));
    }

    [Theory]
    [InlineData(PrivacyScreen.KeepLabel, true)]
    [InlineData(PrivacyScreen.NoLogLabel, false)]
    public void TheScreenIsKeptAcrossLoadsTakesThePressesMeantForTheGameAndGoesWithTheAnswer(string button, bool keeps)
    {
        using var ui = new UiScene(scale: CanvasScaleMode.ScaleWithScreenSize);
        ui.EventSystem();
        // Lies at the middle of the canvas, beneath the question. A press that got through to it
        // would show up in ui.Log.
        ui.Button("UnderTheScreen", ui.Canvas.Transform, new Vector2(270, 480), 960);
        using var log = new JsonLinesAnalytics(LogPath, ui.Runtime.Clock, warnings, PrivacyChoice.Load(ChoicePath, warnings));
        log.GameplayStarted();
        log.ShowPrivacySettings();
        // A second call while the question is open must not add another screen, which
        // Assert.Single checks.
        log.ShowPrivacySettings();
        var screen = Assert.Single(ui.Runtime.FindAll<PrivacyScreen>());
        Assert.True(screen.SceneObject.SurvivesLoads);
        ui.Step();

        // The label is found by its text; its parent is the button to press.
        var target = ui.Runtime.FindAll<Text>().Single(t => t.text == button).Transform.Parent!;
        // The offset is measured from the middle of the 540 x 960 screen, hence the added (270,
        // 480).
        var centre = new Vector2(270, 480) + Centre(target);
        ui.Press(centre);
        ui.Release();
        // Destroying takes effect at the end of a frame, so the screen is only gone after this
        // step.
        ui.Step();

        Assert.Empty(ui.Log);
        Assert.True(screen.Answered);
        Assert.False(screen.IsAlive);
        // The report made before the question creates the file on a yes; on a no it is dropped and
        // the file never appears.
        Assert.Equal(keeps, File.Exists(LogPath));
        Assert.Equal(keeps ? "granted" : "denied", File.ReadAllText(ChoicePath).Trim());
    }

    /// <summary>Where a centred element of the screen's card lies from the middle of a 540 x 960 screen, in pixels.</summary>
    private static Vector2 Centre(IcingRush.Platform.Scene.Transform element) =>
        element.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
}
