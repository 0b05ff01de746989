using System.Numerics;
using IcingRush.Input;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Pictures;
using IcingRush.Sounds;
using static IcingRush.Helpers.CanvasParts;

namespace IcingRush.Panels;

/// <summary>
/// Puts a stage's screen interface together: the four panels with the canvas manager over them (the main menu
/// carries the start surface, success a continue button, fail a restart button), the level caption, the extra
/// "customers waiting" banner, the fader on its own canvas over everything else, and the player's sound choices.
/// </summary>
public static class PanelsInstaller
{
    /// <summary>Over the touch surface, under the joystick: a panel that takes a press keeps it from the shop.</summary>
    public const int PanelsCanvasOrder = 10;

    /// <summary>Over every other canvas: a covered screen hides the joystick and the counters too.</summary>
    public const int FaderCanvasOrder = 200;

    /// <summary>The level caption's letters, as a share of its height.</summary>
    private const float CaptionLetterShare = 0.68f;

    private static readonly Color ink = Palette.Ink;
    private static readonly Color backdrop = new(0.16f, 0.09f, 0.17f, 0.45f);

    public static CanvasManager Install(PanelsLayout layout)
    {
        var root = ScreenCanvas("Interface", PanelsCanvasOrder);
        var t = root.Transform;
        // The interface brings its own event system; in a stage whose steering has one already, the manager drops it.
        new SceneObject("EventSystem", t).AddComponent<EventSystem>();

        var mainMenu = Panel("MainMenu", t);
        SteeringInstaller.BuildStartSurface(mainMenu.Transform);
        Title(mainMenu.Transform);
        var game = Panel("Game", t);
        var success = Panel("Success", t);
        var news = EndCard(success.Transform, "SHOP COMPLETE!", "Every machine is open.\nA bigger shop is waiting.", "CONTINUE", Color.FromHex("#5CC97A"), m => m.OnTapContinue());
        var fail = Panel("Fail", t);
        EndCard(fail.Transform, "SHOP CLOSED", "The customers went home.\nOpen it up again!", "RESTART", Color.FromHex("#FF8FB8"), m => m.OnTapRestart());

        var caption = Element("LevelCaption", t, layout.LevelCaptionAnchor, layout.LevelCaptionSize, layout.LevelCaptionOffset);
        var level = Label(caption, "LEVEL 1", layout.LevelCaptionSize.Y * CaptionLetterShare, Color.white, 3f);
        level.shadowOffset = new Vector2(0f, -3f);

        var extra = ExtraCanvas(t, layout);
        var fader = Fader(layout.FaderColor);

        root.AddComponent<AudioManager>();
        root.AddComponent<ColourMarks>();
        SettingsInstaller.Install(game.Transform);
        PauseInstaller.Install();
        root.AddComponent<CardFocus>();
        return root.AddComponent<CanvasManager>(m =>
        {
            m.mainMenuCanvasGroup = mainMenu;
            m.gameCanvasGroup = game;
            m.successCanvasGroup = success;
            m.failCanvasGroup = fail;
            m.screenFader = fader;
            m.levelText = level;
            m.canvasVisibility = extra;
            m.successText = news;
            m.nextShopNews = layout.NextShopNews;
        });
    }

    private static CanvasGroup Panel(string name, Transform parent)
    {
        var rect = Stretch(name, parent);
        return rect.SceneObject.AddComponent<CanvasGroup>(g => g.alpha = 0f);
    }

    /// <summary>
    /// The shop's name on a card under the level caption, clear of the floor ahead of the player, while it waits for
    /// the first press, with what to do on a pill along its foot.
    /// </summary>
    private static void Title(Transform panel)
    {
        // Below the order cards, which stand over every panel.
        var card = Element("Title", panel, new Vector2(0.5f, 1f), new Vector2(360f, 112f), new Vector2(0f, -300f));
        Picture(card, UiSprites.Card, new Color(1f, 1f, 1f, 0.94f));
        var name = Element("Name", card.Transform, new Vector2(0.5f, 1f), new Vector2(340f, 64f), new Vector2(0f, -38f));
        var label = Label(name, "ICING RUSH", 52f, Palette.Pink, 4f);
        label.outlineColor = ink;
        label.shadowOffset = new Vector2(0f, -4f);
        var begin = Element("Begin", card.Transform, new Vector2(0.5f, 0f), new Vector2(300f, 38f), new Vector2(0f, 28f));
        Picture(begin, UiSprites.Panel, Palette.Pink);
        var words = Element("Words", begin.Transform, Centre, new Vector2(290f, 32f), Vector2.Zero);
        var start = Label(words, BeginWords, 26f, Color.white, 3f);
        start.outlineColor = Palette.Darken(Palette.Pink, 0.55f);
    }

    /// <summary>What the title card says to do.</summary>
    public const string BeginWords = "Press anywhere to start";

    /// <summary>A dimmed shop with a card in the middle: a title, two lines (returned) and the one button that leaves the level.</summary>
    private static Text EndCard(Transform panel, string title, string body, string action, Color buttonColor, Action<CanvasManager> onTap)
    {
        var shade = Stretch("Backdrop", panel);
        // Takes every press: the shop beneath is closed while the card shows.
        shade.SceneObject.AddComponent<Image>(i => i.color = backdrop);
        var card = Element("Card", panel, new Vector2(0.5f, 0.55f), new Vector2(440f, 340f), Vector2.Zero);
        var cardGroup = card.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.ignoreParentGroups = true;
            g.alpha = 0f;
            g.receivesInput = false;
        });
        panel.SceneObject.AddComponent<EndCardEntrance>(e =>
        {
            e.panel = panel.SceneObject.GetComponent<CanvasGroup>();
            e.card = cardGroup;
        });
        Picture(card, UiSprites.Card, Color.white);
        var head = Element("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(400f, 70f), new Vector2(0f, -60f));
        var heading = Label(head, title, 46f, Palette.Gold, 4f);
        heading.outlineColor = ink;
        heading.shadowOffset = new Vector2(0f, -4f);
        var text = Element("Body", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(390f, 90f), new Vector2(0f, 10f));
        var words = Label(text, body, 27f, ink, 0f);
        var button = Element("Button", card.Transform, new Vector2(0.5f, 0f), new Vector2(270f, 84f), new Vector2(0f, 70f));
        var face = Picture(button, UiSprites.Panel, buttonColor);
        face.raycastTarget = true;
        var caption = Element("Caption", button.Transform, Centre, new Vector2(250f, 70f), new Vector2(0f, 2f));
        var word = Label(caption, action, 38f, Color.white, 3f);
        word.outlineColor = Palette.Darken(buttonColor, 0.55f);
        button.SceneObject.AddComponent<TapButton>(b => b.onTap = () =>
        {
            if (CanvasManager.instance is { } manager)
            {
                onTap(manager);
            }
        });
        return words;
    }

    private static CanvasVisibilityController ExtraCanvas(Transform parent, PanelsLayout layout)
    {
        var banner = Element("ExtraCanvas", parent, layout.ExtraCanvasAnchor, layout.ExtraCanvasSize, layout.ExtraCanvasOffset);
        banner.SceneObject.AddComponent<CanvasGroup>();
        Picture(banner, UiSprites.Panel, new Color(1f, 1f, 1f, 0.92f));
        var icon = Element("Bubble", banner.Transform, new Vector2(0f, 0.5f), new Vector2(38f, 38f), new Vector2(26f, 0f));
        Picture(icon, UiSprites.Bubble, Palette.Pink, ImageType.Simple).preserveAspect = true;
        var text = Element("Text", banner.Transform, new Vector2(0.5f, 0.5f), new Vector2(130f, 42f), new Vector2(20f, 0f));
        Label(text, "Customers\nwaiting!", 18f, ink, 0f).lineSpacing = 1f;
        return banner.SceneObject.AddComponent<CanvasVisibilityController>(v => v.startHidden = true);
    }

    private static Image Fader(Color color)
    {
        var root = ScreenCanvas("FaderCanvas", FaderCanvasOrder);
        var rect = Stretch("ScreenFader", root.Transform);
        // Covers without catching presses: the first press of a stage may come while it still clears.
        return rect.SceneObject.AddComponent<Image>(i =>
        {
            i.color = color;
            i.raycastTarget = false;
        });
    }
}
