/*
 * Checks the settings card from the finger's tap to the sound settings, the store and the save
 * file. The tests of sound and confirmation tap through a PanelScene, where the card must be open
 * and drawn before its parts can be found on the screen. The last two run the real game scenes and
 * call the panel directly: one looks into the SQLite file while a reset is being refused, the
 * other resets with gold still unsaved. A reset reloads the first stage, so panel and managers are
 * looked up again after it.
 */
using IcingRush.Gold;
using IcingRush.Panels;
using IcingRush.Sounds;
using IcingRush.StageFlow;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Production;
using IcingRush.Stages;

namespace IcingRush.Tests.Panels;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// Searched for on each use because a reset replaces the scene; a panel kept from before would
    /// belong to the old stage.
    /// </summary>
    private static SettingsPanel Settings => SettingsPanel.Find() ?? throw new InvalidOperationException("no settings panel");

    /// <summary>
    /// The cast holds only for a runtime whose sound is a CountingSound, as in the tests built on
    /// PanelScene.
    /// </summary>
    private static CountingSound Sound => (CountingSound)GameRuntime.Current.Sound;

    /// <summary>
    /// Walks down one name at a time, so that for "Confirm/Card/Keep" the error names the very step
    /// that is missing.
    /// </summary>
    private static Transform Part(string path)
    {
        var panel = Settings.Transform;
        foreach (var name in path.Split('/'))
        {
            panel = panel.Find(name) ?? throw new InvalidOperationException($"no '{name}' in {path}");
        }
        return panel;
    }

    /// <summary>The stage opened and played: the game panel shows with its gear.</summary>
    private static PanelScene Playing(MemoryStore? store = null)
    {
        var scene = new PanelScene(store);
        scene.Frames(1);
        GameManager.instance!.StartGame();
        scene.Seconds(1f);
        return scene;
    }

    /// <summary>
    /// Needs the game panel on show, since CentreOf throws for an element that is not drawn. The
    /// half second lets the card come on before its own parts are tapped.
    /// </summary>
    private static void TapGear(PanelScene scene)
    {
        var gear = scene.Panel(PanelType.Game).Transform.Find("Gear") ?? throw new InvalidOperationException("no gear");
        scene.Tap(PanelScene.CentreOf(gear));
        scene.Seconds(0.5f);
    }

    [Fact]
    public void TheGearOpensTheSettingsWhoseChoicesReachTheLoudspeakerAndTheSave()
    {
        var store = new MemoryStore();
        using var scene = Playing(store);
        Assert.Equal(SoundSettings.Default, Sound.Settings);
        Assert.False(Settings.IsOpen);

        TapGear(scene);
        Assert.True(Settings.IsOpen);
        scene.Tap(PanelScene.CentreOf(Part("Card/Effects")));
        scene.Tap(PanelScene.CentreOf(Part("Card/Music")));
        scene.Tap(PanelScene.CentreOf(Part("Card/VolumeDown")));
        scene.Tap(PanelScene.CentreOf(Part("Card/VolumeDown")));
        scene.Tap(PanelScene.CentreOf(Part("Card/VolumeDown")));

        // The volume is kept as a whole number up to 10 and handed to the loudspeaker as tenths: 5
        // in the store is 0.5 here and five lit bars below.
        Assert.Equal(new SoundSettings(false, false, 0.5f), Sound.Settings);
        // The default of -1 tells a key that was never written from a stored 0, which means off.
        Assert.Equal(0, store.GetInt("_soundEffects", -1));
        Assert.Equal(0, store.GetInt("_music", -1));
        Assert.Equal(5, store.GetInt("_soundVolume", -1));
        Assert.Equal(SettingsPanel.OffLabel, Settings.effectsLabel!.text);
        Assert.Equal(SettingsPanel.OffLabel, Settings.musicLabel!.text);
        Assert.Equal(5, Settings.volumeBars.Count(b => b.color == Settings.barLit));
        Assert.False(Sound.MusicAudible);

        scene.Tap(PanelScene.CentreOf(Part("Card/Done")));
        Assert.False(Settings.IsOpen);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    public void TheVolumeStopsAtSilenceAndAtFull(int start, int end)
    {
        var store = new MemoryStore();
        store.SetInt("_soundVolume", start);
        using var scene = Playing(store);
        TapGear(scene);

        // Taps the button that pushes past the end already reached: down from 0 must stay 0, up
        // from 10 must stay 10.
        scene.Tap(PanelScene.CentreOf(Part(start == 0 ? "Card/VolumeDown" : "Card/VolumeUp")));

        Assert.Equal(end, store.GetInt("_soundVolume"));
        Assert.Equal(end / 10f, Sound.Settings.Volume);
    }

    [Fact]
    public void StoredChoicesHoldForTheNextStageAndAreMendedWhenOutOfRange()
    {
        var store = new MemoryStore();
        store.SetInt("_soundEffects", 0);
        store.SetInt("_music", 1);
        // Above the top of 10, so it is pulled back to 10 in the store as well as in the settings,
        // with a warning that quotes the bad value.
        store.SetInt("_soundVolume", 99);
        using var scene = Playing(store);

        Assert.Equal(new SoundSettings(false, true, 1f), Sound.Settings);
        Assert.Equal(10, store.GetInt("_soundVolume"));
        Assert.Contains(scene.Run.WarningLines, l => l.Contains("_soundVolume = 99", StringComparison.Ordinal));
        // With effects off, nothing more is counted.
        var before = Sound.EffectsPlayed;
        TapGear(scene);
        Assert.Equal(before, Sound.EffectsPlayed);
        Assert.Same(ShopSounds.Music, Sound.Music);
    }

    [Fact]
    public void ResetProgressAsksFirstAndOnlyItsConfirmationWipesTheProgressButKeepsTheSettings()
    {
        var store = new MemoryStore();
        store.SetInt("n_Gold_count", 420);
        store.SetInt("n_lastPlayedStage", 2);
        store.SetInt("n_cumulativeStages", 7);
        // These bare stages hold no such field, so a reset that asked only the fields in the scene
        // would leave this key behind.
        store.SetInt("SomeField_currentLevel", 1);
        store.SetInt("_soundVolume", 3);
        using var scene = Playing(store);
        var stage = scene.Run.Scene;
        TapGear(scene);

        scene.Tap(PanelScene.CentreOf(Part("Card/Reset")));
        // Longer than the 1.5 s that the confirmed reset gets below, so a reset begun by the
        // question alone would have shown by now.
        scene.Seconds(2f);
        Assert.True(Settings.IsAskingReset);
        Assert.Equal(420, store.GetInt("n_Gold_count"));
        scene.Tap(PanelScene.CentreOf(Part("Confirm/Card/Keep")));
        scene.Seconds(2f);
        Assert.False(Settings.IsAskingReset);
        Assert.True(Settings.IsOpen);
        Assert.Equal(stage, scene.Run.Scene);
        Assert.Equal(420, store.GetInt("n_Gold_count"));

        scene.Tap(PanelScene.CentreOf(Part("Card/Reset")));
        scene.Seconds(0.5f);
        scene.Tap(PanelScene.CentreOf(Part("Confirm/Card/Reset")));
        scene.Seconds(1.5f);

        Assert.Equal(GameManager.FirstStage, scene.Run.Scene);
        // Gold and field keys are gone altogether, while the two stage keys exist and stand at 1.
        // Ordinal order puts the underscore before the letter n.
        Assert.Equal(["_soundVolume", "n_cumulativeStages", "n_lastPlayedStage"], store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3, store.GetInt("_soundVolume"));
        Assert.Equal(1, store.GetInt("n_cumulativeStages"));
        Assert.Equal(1, store.GetInt("n_lastPlayedStage"));
        Assert.Equal("LEVEL 1", scene.Manager.levelText!.text);
        Assert.False(Settings.IsOpen);
    }

    /// <summary>
    /// Reads the file through a second connection while the game's store is open. A trigger refuses
    /// a single deletion, and the whole reset has to stay out of the file until it can land in one
    /// piece.
    /// </summary>
    [Fact]
    public void AResetStoppedInTheMiddleOfItsWritesLeavesTheWholeOldSaveNeverHalfOfIt()
    {
        using var folder = new IcingRush.Tests.Platform.Storage.TempFolder();
        var path = folder.File("save.db");
        string[] fields = ["BlueCoverField", "BananaTopField", "CherryTopField", "PinkCoverField", "KiwiTopField"];
        // The seeding store is closed before the file is read, so the values taken as the old save
        // include what it wrote.
        using (var seed = SqliteStore.Open(path, TextWriter.Null))
        {
            seed.SetInt(IcingRush.Tests.Progression.LessonSaves.Key, IcingRush.Tests.Progression.LessonSaves.Done);
            seed.SetInt("n_lastPlayedStage", 1);
            seed.SetInt(fields[0] + "_currentLevel", 1);
            seed.SetInt(fields[1] + "_currentLevel", 1);
            seed.SetInt("n_Gold_count", 900);
            // A key of the second shop, which the first shop never writes again.
            seed.SetInt("Shop2KiwiTopField_currentLevel", 1);
            foreach (var field in fields[2..])
            {
                seed.SetInt(field + "_currentMoney", 3);
            }
        }
        var before = RawValues(path);
        using (var store = SqliteStore.Open(path, TextWriter.Null))
        {
            var run = new GameRuntime(GameScenes.Create(), store) { Warnings = TextWriter.Null };
            run.LoadSceneNow(GameManager.FirstStage);
            Frames(run, 30);
            // One deletion in the middle fails, as a kill there would stop it: the ones before it must not land alone.
            RawExecute(path, "CREATE TRIGGER refuse BEFORE DELETE ON prefs WHEN old.key = 'Shop2KiwiTopField_currentLevel' BEGIN SELECT RAISE(ABORT, 'stopped'); END");

            Settings.Open();
            Settings.AskReset();
            Settings.ConfirmReset();
            Frames(run, 90);

            Assert.Equal(GameManager.FirstStage, run.ActiveSceneIndex);
            // The open store already answers 0 for the gold while the file below still holds 900:
            // play goes on from the reset state even though the write was refused.
            Assert.Equal(0, store.GetInt("n_Gold_count"));
            var onDisk = RawValues(path);
            // A row missing from the file reads as -1, so a deletion that landed alone fails here.
            // Rows that are new in the file are not compared.
            Assert.All(before, pair => Assert.Equal(pair.Value, onDisk.GetValueOrDefault(pair.Key, -1)));

            // The trigger must go before the store is closed, so that the reset held back until
            // now can still be written.
            RawExecute(path, "DROP TRIGGER refuse");
            run.Shutdown();
        }
        var after = RawValues(path);
        Assert.Equal(0, after.GetValueOrDefault("n_Gold_count"));
        // A row that exists with the value 0 passes, because the new shop may write its fields
        // again; the second shop's key has to be gone entirely.
        Assert.DoesNotContain(fields[0] + "_currentLevel", after.Where(p => p.Value != 0).Select(p => p.Key));
        Assert.Equal(0, after.GetValueOrDefault(IcingRush.Tests.Progression.LessonSaves.Key));
        Assert.False(after.ContainsKey("Shop2KiwiTopField_currentLevel"));
    }

    /// <summary>
    /// Steps a runtime built without a LoopRun, at 60 frames per second and with no finger.
    /// </summary>
    private static void Frames(GameRuntime runtime, int count)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(1f / 60f);
        }
    }

    /// <summary>
    /// A connection of its own sees only what has been committed, not what the store still holds in
    /// memory. Without pooling, closing it also lets go of the file.
    /// </summary>
    private static Dictionary<string, long> RawValues(string path)
    {
        using var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        using var read = raw.CreateCommand();
        read.CommandText = "SELECT key, value FROM prefs";
        using var reader = read.ExecuteReader();
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetInt64(1);
        }
        return values;
    }

    /// <summary>
    /// A trigger is part of the database itself, so one created here also acts on the deletions
    /// made through the store's own connection.
    /// </summary>
    private static void RawExecute(string path, string sql)
    {
        using var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void AResetShopIsAFreshFirstShopEvenWhenTheOldOneHadGoldWaitingToBeSaved()
    {
        var store = new MemoryStore();
        store.SetInt("n_Gold_count", 900);
        store.SetInt("n_lastPlayedStage", 1);
        // Past the lesson, so the fields are out.
        IcingRush.Tests.Progression.LessonSaves.Finished(store);
        var run = new LoopRun(GameScenes.Create(), store);
        run.Runtime.LoadSceneNow(GameManager.FirstStage);
        run.Frames(30);
        var gold = ResourceManager.instance!.GetResource(ResourceType.Gold)!;
        // Gold earned a moment ago, still waiting for its store write when the shop goes.
        gold.AddResource(100);
        var field = run.Runtime.FindAll<IcingRush.Progression.FieldController>()[0];
        field.currentLevel = 1;
        // Puts an opened field into the store, so that the last assertion has something to find if
        // the reset misses it.
        field.SaveState();

        Settings.Open();
        Settings.AskReset();
        Settings.ConfirmReset();
        run.Frames(90);

        Assert.Equal(GameManager.FirstStage, run.Scene);
        // The old shop stood at 900 plus the 100 still unsaved; a late write from it after the
        // reset would show up here as gold.
        Assert.Equal(0, ResourceManager.instance!.GetResource(ResourceType.Gold)!.GetResource());
        Assert.Equal((2, 9), BaseCakeMaker.CountOpen(run.Runtime));
        Assert.DoesNotContain(store.Keys, k => k.EndsWith("_currentLevel", StringComparison.Ordinal) && store.GetInt(k) > 0);
    }
}
