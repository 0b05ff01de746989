using System.Globalization;
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Pictures;
using IcingRush.Sounds;
using static IcingRush.Helpers.CanvasParts;

namespace IcingRush.Panels;

/// <summary>
/// Builds the gear in the top right corner of the game panel and the settings card it opens, with the reset's
/// confirmation card, over the rest of the stage's interface (sizes in pixels of the 540 x 960 screen).
/// </summary>
public static class SettingsInstaller
{
    public static readonly Vector2 GearAnchor = new(1f, 1f);
    public static readonly Vector2 GearOffset = new(-46f, -50f);
    public static readonly Vector2 GearSize = new(64f, 64f);

    private static readonly Color ink = Palette.Ink;
    internal static readonly Color backdrop = new(0.16f, 0.09f, 0.17f, 0.55f);
    internal static readonly Color plain = Color.FromHex("#F2E6EE");
    private static readonly Color danger = Color.FromHex("#F06A7E");
    private static readonly Color onColor = Color.FromHex("#5CC97A");

    /// <summary>Over the panels, the counters, the order board and the joystick; under the fader.</summary>
    public const int SettingsCanvasOrder = 150;

    /// <summary>The gear on <paramref name="gamePanel"/>; the cards on a canvas of their own over the rest of the interface.</summary>
    public static SettingsPanel Install(Transform gamePanel)
    {
        var root = ScreenCanvas("SettingsCanvas", SettingsCanvasOrder);
        var rect = Stretch("Settings", root.Transform);
        var group = rect.SceneObject.AddComponent<CanvasGroup>(g => g.alpha = 0f);
        var shade = Stretch("Backdrop", rect.Transform);
        // Takes every press while the card shows: the shop beneath is not steered through it.
        shade.SceneObject.AddComponent<Image>(i => i.color = backdrop);

        var card = Element("Card", rect.Transform, Centre, new Vector2(460f, 680f), new Vector2(0f, 20f));
        Picture(card, UiSprites.Card, Color.white);
        var c = card.Transform;
        Heading(c, "SETTINGS", new Vector2(0f, 280f));

        SettingsPanel? panel = null;
        RowLabel(c, "Sound effects", 190f);
        var (effectsFace, effectsLabel) = Button(c, "Effects", SettingsPanel.OnLabel, new Vector2(120f, 190f), new Vector2(130f, 64f), onColor, 30f, () => panel?.ToggleEffects());
        RowLabel(c, "Music", 110f);
        var (musicFace, musicLabel) = Button(c, "Music", SettingsPanel.OnLabel, new Vector2(120f, 110f), new Vector2(130f, 64f), onColor, 30f, () => panel?.ToggleMusic());
        RowLabel(c, "Shape marks", 30f);
        var (marksFace, marksLabel) = Button(c, "Marks", SettingsPanel.OnLabel, new Vector2(120f, 30f), new Vector2(130f, 64f), onColor, 30f, () => panel?.ToggleMarks());

        RowLabel(c, "Volume", -50f);
        Button(c, "VolumeDown", "-", new Vector2(-40f, -100f), new Vector2(56f, 56f), plain, 36f, () => panel?.VolumeDown(), ink);
        Button(c, "VolumeUp", "+", new Vector2(175f, -100f), new Vector2(56f, 56f), plain, 36f, () => panel?.VolumeUp(), ink);
        var bars = new Image[AudioManager.VolumeSteps];
        for (var i = 0; i < bars.Length; i++)
        {
            // Bars grow from left to right between the two buttons, like a volume wedge.
            var height = 14f + 3f * i;
            var bar = Element("Bar" + i.ToString(CultureInfo.InvariantCulture), c, Centre, new Vector2(11f, height), new Vector2(0f + 15f * i, -114f + height / 2f));
            bars[i] = Picture(bar, UiSprites.Panel, Palette.Pink);
        }

        Button(c, "Reset", "Reset progress", new Vector2(0f, -200f), new Vector2(300f, 60f), plain, 26f, () => panel?.AskReset(), danger);
        Button(c, "Done", "DONE", new Vector2(0f, -284f), new Vector2(220f, 68f), Palette.Pink, 34f, () => panel?.Close(), primary: true);

        var confirm = Confirmation(rect.Transform, () => panel?.ConfirmReset(), () => panel?.CancelReset());

        panel = rect.SceneObject.AddComponent<SettingsPanel>(p =>
        {
            p.panel = group;
            p.confirm = confirm;
            p.effectsFace = effectsFace;
            p.effectsLabel = effectsLabel;
            p.musicFace = musicFace;
            p.musicLabel = musicLabel;
            p.marksFace = marksFace;
            p.marksLabel = marksLabel;
            p.volumeBars = bars;
        });
        Gear(gamePanel, panel);
        return panel;
    }

    /// <summary>The gear: a round button with the gear picture, in the corner clear of the gold counter.</summary>
    private static void Gear(Transform gamePanel, SettingsPanel panel)
    {
        var gear = Element("Gear", gamePanel, GearAnchor, GearSize, GearOffset);
        var face = Picture(gear, UiSprites.Circle, new Color(1f, 1f, 1f, 0.92f), ImageType.Simple);
        face.raycastTarget = true;
        var icon = Element("Icon", gear.Transform, Centre, GearSize * 0.72f, Vector2.Zero);
        Picture(icon, UiSprites.Gear, Color.white, ImageType.Simple).preserveAspect = true;
        gear.SceneObject.AddComponent<TapButton>(b =>
        {
            b.once = false;
            // The gear is not a card's button: the pad reaches the settings through the pause card.
            b.cardButton = false;
            b.onTap = panel.Open;
        });
    }

    /// <summary>The card that asks before the progress goes: "Reset" starts over, "Keep playing" goes back.</summary>
    private static CanvasGroup Confirmation(Transform parent, Action confirm, Action cancel)
    {
        var rect = Stretch("Confirm", parent);
        var group = rect.SceneObject.AddComponent<CanvasGroup>(g => g.alpha = 0f);
        Stretch("Backdrop", rect.Transform).SceneObject.AddComponent<Image>(i => i.color = backdrop);
        var card = Element("Card", rect.Transform, Centre, new Vector2(420f, 360f), new Vector2(0f, 20f));
        Picture(card, UiSprites.Card, Color.white);
        var c = card.Transform;
        Heading(c, "START OVER?", new Vector2(0f, 120f));
        var body = Element("Body", c, Centre, new Vector2(380f, 100f), new Vector2(0f, 35f));
        Label(body, "Your gold, machines and levels\nare gone for good.", 25f, ink, 0f);
        Button(c, "Reset", "RESET", new Vector2(0f, -55f), new Vector2(240f, 68f), danger, 34f, confirm);
        Button(c, "Keep", "Keep playing", new Vector2(0f, -132f), new Vector2(240f, 58f), plain, 26f, cancel, ink, primary: true);
        return group;
    }

    internal static void Heading(Transform card, string text, Vector2 at)
    {
        var head = Element("Title", card, Centre, new Vector2(400f, 64f), at);
        var heading = Label(head, text, 44f, Palette.Gold, 4f);
        heading.outlineColor = ink;
        heading.shadowOffset = new Vector2(0f, -4f);
    }

    private static void RowLabel(Transform card, string text, float y)
    {
        var row = Element(text + " label", card, Centre, new Vector2(220f, 50f), new Vector2(-90f, y));
        Label(row, text, 28f, ink, 0f).alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>A panel button with a caption; white letters with an outline on a coloured face, or <paramref name="letters"/> plain.</summary>
    internal static (Image face, Text caption) Button(Transform parent, string name, string text, Vector2 at, Vector2 size, Color color, float fontSize, Action onTap, Color? letters = null, bool primary = false)
    {
        var button = Element(name, parent, Centre, size, at);
        var face = Picture(button, UiSprites.Panel, color);
        face.raycastTarget = true;
        var caption = Element("Caption", button.Transform, Centre, size - new Vector2(12f, 8f), new Vector2(0f, 2f));
        var word = letters is { } plainInk ? Label(caption, text, fontSize, plainInk, 0f) : Label(caption, text, fontSize, Color.white, 3f);
        word.outlineColor = Palette.Darken(color, 0.55f);
        button.SceneObject.AddComponent<TapButton>(b =>
        {
            b.once = false;
            b.onTap = onTap;
            b.primary = primary;
        });
        return (face, word);
    }
}
