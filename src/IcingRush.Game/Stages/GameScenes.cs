using IcingRush.StageFlow;
using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>The game's scene list: the entry scene at build index 0, then the shop stages in the order they are played.</summary>
public static class GameScenes
{
    /// <summary>The shop stages in play order; a new stage is one more description here.</summary>
    public static IReadOnlyList<StageDescription> Stages { get; } = 
    [
        FirstShopStage.Description,
        SecondShopStage.Description,
        ThirdShopStage.Description,
        FourthShopStage.Description,
        FifthShopStage.Description,
        SixthShopStage.Description,
        SeventhShopStage.Description,
    ];

    /// <summary>
    /// What the shop after this one brings, for the card at the end of a shop: the next of the list, or the one
    /// drawn after the last, in its round. Empty outside a stage.
    /// </summary>
    public static string UpcomingNews()
    {
        if (GameManager.instance is not { } manager)
        {
            return "";
        }
        var (index, drawn) = manager.UpcomingStage();
        var stage = index - 1;
        if (stage < 0 || stage >= Stages.Count)
        {
            return "";
        }
        return EndlessRounds.News(Stages[stage], drawn ? GameManager.Round + 1 : GameManager.Round);
    }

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
