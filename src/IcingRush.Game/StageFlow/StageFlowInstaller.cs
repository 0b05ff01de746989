using IcingRush.Platform.Scene;

namespace IcingRush.StageFlow;

/// <summary>Puts the stage flow into a scene: the entry scene's handler, or a stage's game manager.</summary>
public static class StageFlowInstaller
{
    /// <summary>The entry scene's handler on a root object of its own, which opens the remembered stage.</summary>
    public static EntrySceneHandler InstallEntry() => new SceneObject("EntrySceneHandler").AddComponent<EntrySceneHandler>();

    /// <summary>The stage's game manager on "GameManager": the level's start and end, and the host of its fades.</summary>
    public static GameManager InstallGameManager() => new SceneObject("GameManager").AddComponent<GameManager>();
}
