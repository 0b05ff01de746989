using IcingRush.Platform;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Storage;
using IcingRush.Logs;
using IcingRush.Singletons;

namespace IcingRush.StageFlow;

/// <summary>
/// The component of the entry scene: a quarter of a second after the game starts it opens the stage the player
/// last reached, and then lives on across every scene load without further work.
/// </summary>
public sealed class EntrySceneHandler : MonoSingleton<EntrySceneHandler>
{
    /// <summary>How long the entry scene stays before the stage opens, in seconds of game time.</summary>
    public const float StageOpenDelay = 0.25f;

    private int entryIndex;

    protected override void OnSingletonCreate()
    {
        if (IsStray())
        {
            return;
        }
        entryIndex = Math.Max(0, GameRuntime.Current.ActiveSceneIndex);
        if (Transform.Parent is null)
        {
            GameRuntime.Current.KeepAcrossLoads(SceneObject);
        }
        else
        {
            Logger.Log("The entry handler must sit on a root object to survive scene loads: " + SceneObject.Name, LogLevel.Error, SceneObject);
        }
    }

    protected override void OnStart() => StartRoutine(OpenStoredStage());

    private IEnumerator<Wait> OpenStoredStage()
    {
        FrameSetup.Apply();
        yield return Wait.Seconds(StageOpenDelay);
        var firstStage = entryIndex + 1;
        var scenes = GameRuntime.Current.Scenes.Count;
        if (firstStage >= scenes)
        {
            Logger.Log("The scene list holds no stage after the entry scene", LogLevel.Error, SceneObject);
            yield break;
        }
        // A stored index outside the stages (an old or damaged save, a shorter scene list in this build) is mended
        // to the nearest stage, with a warning, rather than leaving the player on a blank screen.
        var stage = GameManager.lastPlayedStage.Get(firstStage);
        GameRuntime.Current.LoadScene(stage);
    }
}
