using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Pictures;
using static IcingRush.Helpers.CanvasParts;

namespace IcingRush.Panels;

/// <summary>Builds the pause card on a canvas of its own, under the settings card it opens (sizes in pixels of the 540 x 960 screen).</summary>
public static class PauseInstaller
{
    /// <summary>Over the panels, the counters and the order board; under the settings card and the fader.</summary>
    public const int PauseCanvasOrder = SettingsInstaller.SettingsCanvasOrder - 5;

    public static PausePanel Install()
    {
        var root = ScreenCanvas("PauseCanvas", PauseCanvasOrder);
        var rect = Stretch("Pause", root.Transform);
        var group = rect.SceneObject.AddComponent<Platform.UI.CanvasGroup>(g => g.alpha = 0f);
        // Takes every press while the card shows: the paused shop beneath is not steered through it.
        Stretch("Backdrop", rect.Transform).SceneObject.AddComponent<Platform.UI.Image>(i => i.color = SettingsInstaller.backdrop);
        var card = Element("Card", rect.Transform, Centre, new Vector2(400f, 420f), new Vector2(0f, 20f));
        Picture(card, UiSprites.Card, Color.white);
        var c = card.Transform;
        SettingsInstaller.Heading(c, "PAUSED", new Vector2(0f, 140f));
        PausePanel? pause = null;
        SettingsInstaller.Button(c, "Resume", "RESUME", new Vector2(0f, 45f), new Vector2(260f, 72f), Palette.Pink, 36f, () => pause?.Resume(), primary: true);
        SettingsInstaller.Button(c, "Settings", "Settings", new Vector2(0f, -45f), new Vector2(260f, 62f), SettingsInstaller.plain, 28f, () => pause?.OpenSettings(), Palette.Ink);
        SettingsInstaller.Button(c, "Quit", "Quit", new Vector2(0f, -130f), new Vector2(260f, 62f), SettingsInstaller.plain, 28f, () => pause?.Quit(), Palette.Ink);
        pause = rect.SceneObject.AddComponent<PausePanel>(p => p.panel = group);
        return pause;
    }
}
