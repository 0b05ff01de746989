using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Services;
using IcingRush.Platform.Touch;
using IcingRush.Platform.UI;

namespace IcingRush.Panels;

/// <summary>
/// Lets the keyboard's Enter and arrows, and a gamepad's south button and D-pad, work the cards: of the card
/// buttons a finger could tap now (on show and not covered: "CONTINUE", "RESTART", "Shop complete", the pause and
/// settings cards, the privacy screen's answers), one is chosen; Up and Down choose the one above or below, and
/// Confirm taps the chosen one as a finger would. A card opens with its way on chosen ("RESUME", "DONE"); the
/// privacy screen with "No log", so a press made without reading keeps nothing. With more than one button on
/// show, the chosen one stands a little larger.
/// </summary>
public sealed class CardFocus : Component
{
    /// <summary>How much larger the chosen button stands.</summary>
    public const float ChosenScale = 1.12f;

    private readonly List<TapButton> taps = [];
    private readonly List<PrivacyScreenButton> answers = [];
    private readonly List<(Component button, Vector2 at)> choices = [];
    private readonly List<(Component button, Vector2 at)> candidates = [];
    private Component? chosen;
    private Component? enlarged;

    /// <summary>The button that Confirm would press now, or none when no card button is on show.</summary>
    public Component? Chosen => chosen;

    protected override void OnUpdate()
    {
        var menu = GameRuntime.Current.Menu;
        var confirm = menu.WasPressed(MenuButton.Confirm);
        var up = menu.WasPressed(MenuButton.Up);
        var down = menu.WasPressed(MenuButton.Down);
        Gather();
        Choose(up ? -1 : down ? 1 : 0);
        Enlarge(choices.Count > 1 ? chosen : null);
        if (confirm && chosen is not null && EventSystem.Current is { } events)
        {
            var at = Position(chosen);
            Enlarge(null);
            events.Tap(at);
        }
    }

    protected override void OnDestroy() => Enlarge(null);

    /// <summary>The card buttons a tap would reach, top to bottom, then left to right.</summary>
    private void Gather()
    {
        choices.Clear();
        candidates.Clear();
        var runtime = GameRuntime.Current;
        runtime.FindAll(taps);
        foreach (var tap in taps)
        {
            if (tap.cardButton && OnShow(tap) is { } at)
            {
                candidates.Add((tap, at));
            }
        }
        runtime.FindAll(answers);
        foreach (var answer in answers)
        {
            if (OnShow(answer) is { } at)
            {
                candidates.Add((answer, at));
            }
        }
        // Most frames show no card at all; only then is the interface laid out, once for every button's question.
        if (candidates.Count == 0 || EventSystem.Current is not { } events)
        {
            return;
        }
        events.LayOut();
        foreach (var (button, at) in candidates)
        {
            var hit = events.RaycastLaidOut(at);
            if (hit is not null && hit.Transform.IsChildOf(button.Transform))
            {
                choices.Add((button, at));
            }
        }
        choices.Sort(static (a, b) => a.at.Y != b.at.Y ? b.at.Y.CompareTo(a.at.Y) : a.at.X.CompareTo(b.at.X));
    }

    private void Choose(int step)
    {
        var index = IndexOf(chosen);
        if (index < 0)
        {
            chosen = Default();
            return;
        }
        if (step != 0)
        {
            chosen = choices[Math.Clamp(index + step, 0, choices.Count - 1)].button;
        }
    }

    private Component? Default()
    {
        if (choices.Count == 0)
        {
            return null;
        }
        foreach (var (button, _) in choices)
        {
            if (button is PrivacyScreenButton { share: false } or TapButton { primary: true })
            {
                return button;
            }
        }
        return choices[0].button;
    }

    private int IndexOf(Component? button)
    {
        for (var i = 0; button is not null && i < choices.Count; i++)
        {
            if (ReferenceEquals(choices[i].button, button))
            {
                return i;
            }
        }
        return -1;
    }

    private Vector2 Position(Component button)
    {
        var index = IndexOf(button);
        return index >= 0 ? choices[index].at : Vector2.Zero;
    }

    private void Enlarge(Component? button)
    {
        if (ReferenceEquals(button, enlarged))
        {
            return;
        }
        if (enlarged is { IsAlive: true })
        {
            enlarged.Transform.LocalScale = Vector3.One;
        }
        enlarged = button;
        if (button is not null)
        {
            button.Transform.LocalScale = new Vector3(ChosenScale, ChosenScale, 1f);
        }
    }

    /// <summary>The middle of the button when it is on show with a size; whether a tap there reaches it is asked after.</summary>
    private static Vector2? OnShow(Component button)
    {
        if (!button.IsActiveAndEnabled || button.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }
        var screen = rect.ScreenRect;
        return screen.width <= 0f || screen.height <= 0f ? null : screen.Center;
    }
}
