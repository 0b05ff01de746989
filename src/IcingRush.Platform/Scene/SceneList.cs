namespace IcingRush.Platform.Scene;

/// <summary>The game's scenes in build-index order: index 0 is the entry scene, the stages follow.</summary>
public sealed class SceneList
{
    private readonly List<ISceneBuilder> scenes = [];

    public SceneList(params ISceneBuilder[] scenes)
    {
        this.scenes.AddRange(scenes);
    }

    public int Count => scenes.Count;

    public ISceneBuilder this[int buildIndex] => scenes[buildIndex];

    public void Add(ISceneBuilder scene) => scenes.Add(scene);
}
