using IcingRush.Platform.Scene;

namespace IcingRush.Progression;

/// <summary>
/// Puts the lesson on its root: its customer, its three indicators and ground arrows, the player's pile whose
/// limit it sets, and the hint card it shows and hides.
/// </summary>
public static class TutorialInstaller
{
    public static TutorialManager Install(SceneObject root, TutorialSetup setup) =>
        root.AddComponent<TutorialManager>(t =>
        {
            t.tutorialGuy = setup.Customer;
            t.playerStack = setup.PlayerStack;
            t.CoverIndicator = setup.CoverIndicator;
            t.CustomerIndicator = setup.CustomerIndicator;
            t.TopMachineIndicator = setup.TopMachineIndicator;
            t.arrows = [.. setup.GroundArrows];
            t.cakeText = setup.HintCard;
        });
}
