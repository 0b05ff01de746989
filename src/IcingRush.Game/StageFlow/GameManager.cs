using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Storage;
using IcingRush.Singletons;

namespace IcingRush.StageFlow;

/// <summary>
/// The one stage-flow component of every stage scene: whether a level is being played, the level events, the
/// way to the next stage, and the stage progress kept in the store. Every load of a stage makes a fresh one.
/// <para>
/// The events are plain multicast delegates: adding or removing a listener builds a new list, so a change made
/// while an event is being raised takes effect from the next raise.
/// </para>
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public static readonly string lastPlayedStageKey = "n_lastPlayedStage";
    public static readonly string randomizeStagesKey = "n_randomizeStages";
    public static readonly string cumulativeStagePlayedKey = "n_cumulativeStages";

    /// <summary>The build index of the first stage, right after the entry scene: where a new player starts.</summary>
    public const int FirstStage = 1;

    /// <summary>A stage of the scene list: from the first stage after the entry scene to the last scene.</summary>
    internal static readonly StoredKey lastPlayedStage = new(lastPlayedStageKey, () => new KeyRange(1, GameRuntime.Current.SceneCount - 1));

    /// <summary>0 while stages follow the list, 1 once the last stage was finished and every next one is drawn.</summary>
    internal static readonly StoredKey randomizeStages = new(randomizeStagesKey, new KeyRange(0, 1));

    /// <summary>The player's stage number, counting from 1.</summary>
    internal static readonly StoredKey cumulativeStages = new(cumulativeStagePlayedKey, KeyRange.AtLeast(1));

    /// <summary>
    /// 0 while the shops of the list are played for the first time; from the first shop drawn after the last one
    /// on, how many have been drawn: each drawn shop is played afresh at prices raised by its round.
    /// </summary>
    internal static readonly StoredKey shopRound = new("n_shopRound", KeyRange.AtLeast(0));

    /// <summary>The round of the shop being played (0 for a shop of the list on its first visit).</summary>
    public static int Round => shopRound.Get(0);

    /// <summary>The stage the next <see cref="NextStage"/> opens, once <see cref="UpcomingStage"/> has chosen it.</summary>
    private (int index, bool drawn)? upcoming;

    /// <summary>True from <see cref="StartGame"/> until <see cref="EndGame"/>; the player moves only while it holds.</summary>
    public bool isLevelActive;

    /// <summary>The outcome passed to the last <see cref="EndGame"/>.</summary>
    public bool isLevelSuccessful;

    public event Action? LevelStartedEvent;

    public event Action? LevelEndedEvent;

    public event Action? LevelSuccessEvent;

    public event Action? LevelFailedEvent;

    /// <summary>Raised just before a scene load leaves this stage; the store already names the stage that follows.</summary>
    public event Action? LevelAboutToChangeEvent;

    protected override void OnSingletonCreate()
    {
        if (!cumulativeStages.Exists)
        {
            cumulativeStages.Set(1);
        }
        if (!lastPlayedStage.Exists)
        {
            lastPlayedStage.Set(GameRuntime.Current.ActiveSceneIndex);
        }
        FrameSetup.Apply();
    }

    /// <summary>Starts the level: the first tap on the start surface. A second call starts and reports again.</summary>
    public void StartGame()
    {
        isLevelActive = true;
        LevelStartedEvent?.Invoke();
        GameRuntime.Current.Analytics.LevelStarted(cumulativeStages.Get(0));
    }

    public void EndGame(bool success)
    {
        isLevelActive = false;
        isLevelSuccessful = success;
        LevelEndedEvent?.Invoke();
        if (success)
        {
            LevelSuccessEvent?.Invoke();
        }
        else
        {
            LevelFailedEvent?.Invoke();
        }
    }

    /// <summary>
    /// Moves on to the following stage of the scene list; once the last one has been finished, every next
    /// stage is drawn at random from then on, each one a round further (see <see cref="Round"/>). The stage is
    /// the one <see cref="UpcomingStage"/> named, if it was asked.
    /// </summary>
    public void NextStage()
    {
        // The count stops at the top instead of wrapping to a negative stage number.
        var played = cumulativeStages.Get(1);
        cumulativeStages.Set(played == int.MaxValue ? played : played + 1);
        var (next, drawn) = UpcomingStage();
        upcoming = null;
        if (drawn)
        {
            randomizeStages.Set(1);
            var round = shopRound.Get(0);
            shopRound.Set(round == int.MaxValue ? round : round + 1);
        }
        lastPlayedStage.Set(next);
        LevelAboutToChangeEvent?.Invoke();
        GameRuntime.Current.LoadScene(next);
    }

    /// <summary>
    /// The stage that follows this one, and whether it is drawn: chosen (and drawn) once, so that the card at
    /// the end of a shop can say what comes and <see cref="NextStage"/> opens just that.
    /// </summary>
    public (int index, bool drawn) UpcomingStage()
    {
        if (upcoming is { } known)
        {
            return known;
        }
        var current = GameRuntime.Current.ActiveSceneIndex;
        var drawn = randomizeStages.Get(0) != 0 || current + 1 == GameRuntime.Current.Scenes.Count;
        var chosen = (drawn ? RandomStage() : current + 1, drawn);
        upcoming = chosen;
        return chosen;
    }

    /// <summary>
    /// A stage from index 2 to the end of the scene list; the entry scene and the first stage are never drawn.
    /// A game of a single stage has nothing to draw from, and plays that stage again.
    /// </summary>
    public int RandomStage()
    {
        var scenes = GameRuntime.Current.Scenes.Count;
        return scenes > 2 ? GameRandom.Range(2, scenes) : scenes - 1;
    }

    /// <summary>Plays the current stage again; the store is left as it is.</summary>
    public void RestartStage()
    {
        LevelAboutToChangeEvent?.Invoke();
        GameRuntime.Current.LoadScene(GameRuntime.Current.ActiveSceneIndex);
    }

    /// <summary>
    /// Starts over from a fresh save: every stored value but <paramref name="keep"/> (the player's settings) is
    /// forgotten and the first stage opens as on a first play, with no gold, no bought machine and the tutorial
    /// from its start. The values go after the leaving stage has made its last writes and before the new one
    /// reads them, so nothing of the old shop comes back.
    /// </summary>
    public void ResetProgress(IReadOnlyCollection<string> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        var runtime = GameRuntime.Current;
        var store = runtime.Store;
        LevelAboutToChangeEvent?.Invoke();
        runtime.LoadScene(FirstStage, () =>
        {
            // One change on disk: a reset stopped half-way must not leave half a shop.
            store.DeleteKeys(store.Keys.Where(key => !keep.Contains(key)).ToArray());
        });
    }

    /// <summary>The number of the stage the player is on, counting every stage reached since the first start.</summary>
    public int GetTotalStagePlayed() => cumulativeStages.Get(1);
}
