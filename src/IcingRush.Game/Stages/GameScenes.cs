using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>The game's scene list: the entry scene at build index 0, then the shop stages in the order they are played.</summary>
public static class GameScenes
{
    /// <summary>The shop stages in play order; a new stage is one more description here.</summary>
    public static IReadOnlyList<StageDescription> Stages { get; } = [FirstShopStage.Description, SecondShopStage.Description];

    /// <summary>A fresh scene list for a runtime: index 0 the entry scene, index 1 the first shop, index 2 the second.</summary>
    public static SceneList Create()
    {
        var list = new SceneList(new EntrySceneBuilder());
        foreach (var stage in Stages)
        {
            list.Add(new ShopStageBuilder(stage));
        }
        return list;
    }
}
