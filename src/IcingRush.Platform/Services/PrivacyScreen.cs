using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Platform.Services;

/// <summary>
/// The analytics log's privacy screen: a card over the whole game that says what the play log keeps and asks
/// whether to keep it, with two buttons. It sits on a root object kept across scene loads (it opens in the
/// entry scene, a moment before the shop loads), takes every press until it is answered, and goes once one
/// of its buttons is released.
/// </summary>
public sealed class PrivacyScreen : Component
{
    /// <summary>Over every canvas of the game.</summary>
    public const int SortingOrder = 1000;

    public const string KeepLabel = "Keep the log";
    public const string NoLogLabel = "No log";

    private static readonly Color shade = new(0.22f, 0.12f, 0.2f, 0.6f);
    private static readonly Color card = Color.FromHex("#FFF4EC");
    private static readonly Color ink = Color.FromHex("#4A2E42");
    private static readonly Color keepTint = Color.FromHex("#F68FB8");
    private static readonly Color noLogTint = Color.FromHex("#B9AFC2");

    private Action<bool>? answer;

    /// <summary>Whether the player has answered; the screen is on its way out from then.</summary>
    public bool Answered { get; private set; }

    /// <summary>
    /// Opens the screen in the current runtime. <paramref name="onAnswer"/> hears true for keeping the log,
    /// false for none, once.
    /// </summary>
    public static PrivacyScreen Open(PrivacyConsent current, Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var root = new SceneObject("PrivacyScreen");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        var screen = root.AddComponent<PrivacyScreen>(s => s.answer = onAnswer);
        GameRuntime.Current.KeepAcrossLoads(root);

        var t = root.Transform;
        var shadeRect = RectTransform.Create("Shade", t, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        shadeRect.SceneObject.AddComponent<Image>(i => i.color = shade);
        var cardRect = RectTransform.Create("Card", t, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(470f, 560f), Vector2.Zero);
        cardRect.SceneObject.AddComponent<Image>(i => i.color = card);
        var c = cardRect.Transform;
        Label(c, "Title", "Your play log", 40f, new Vector2(0f, 215f), new Vector2(430f, 60f));
        Label(c, "Body", Body(current), 22f, new Vector2(0f, 75f), new Vector2(430f, 220f));
        Button(c, "Keep", KeepLabel, keepTint, new Vector2(0f, -140f), share: true, screen);
        Button(c, "NoLog", NoLogLabel, noLogTint, new Vector2(0f, -220f), share: false, screen);
        return screen;
    }

    /// <summary>The player's answer; the first one counts and closes the screen.</summary>
    public void Answer(bool share)
    {
        if (Answered)
        {
            return;
        }
        Answered = true;
        answer?.Invoke(share);
        Destroy(SceneObject);
    }

    private static string Body(PrivacyConsent current)
    {
        var now = current switch
        {
            PrivacyConsent.Granted => "\n\nYou chose to keep it.",
            PrivacyConsent.Denied => "\n\nYou chose no log.",
            _ => "",
        };
        return "Icing Rush can keep a log of moments of\n"
            + "play (starts, tutorial steps, machines\n"
            + "opened, orders served) in a file on\n"
            + "this computer. It never leaves it and\n"
            + "holds nothing about you."
            + now;
    }

    private static void Label(Transform parent, string name, string text, float size, Vector2 at, Vector2 box)
    {
        var rect = RectTransform.Create(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), box, at);
        rect.SceneObject.AddComponent<Text>(l =>
        {
            l.text = text;
            l.fontSize = size;
            l.color = ink;
        });
    }

    private static void Button(Transform parent, string name, string text, Color tint, Vector2 at, bool share, PrivacyScreen screen)
    {
        var rect = RectTransform.Create(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(320f, 64f), at);
        rect.SceneObject.AddComponent<Image>(i => i.color = tint);
        rect.SceneObject.AddComponent<PrivacyScreenButton>(b =>
        {
            b.share = share;
            b.screen = screen;
        });
        var label = RectTransform.Create("Label", rect.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        label.SceneObject.AddComponent<Text>(l =>
        {
            l.text = text;
            l.fontSize = 30f;
            l.color = Color.white;
            l.outlineWidth = 2f;
        });
    }
}
