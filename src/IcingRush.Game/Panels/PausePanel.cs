using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Touch;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;
using IcingRush.Sounds;

namespace IcingRush.Panels;

/// <summary>
/// The pause card: Esc or the pad's Start opens it over the shop and holds the shop's time still (customers,
/// machines, coins, routines and tweens stand; the music plays on), with "Resume", "Settings" and "Quit". The
/// same button again closes the card on top: the settings card when it shows (or its reset question), else the
/// pause card, and the shop goes on exactly where it stood. "Quit" asks the host to end the run, which saves as
/// closing the window does.
/// </summary>
public sealed class PausePanel : Component
{
    /// <summary>Seconds the card takes to fade in or out (on real time: the shop beneath is paused).</summary>
    public const float Fade = 0.2f;

    public CanvasGroup? panel;

    private Tween fade;

    /// <summary>Whether the pause card is open: the shop's time stands while it is.</summary>
    public bool IsOpen { get; private set; }

    public static PausePanel? Find() => GameRuntime.Current.Find<PausePanel>(includeInactive: true);

    protected override void OnCreate() => Show(false, instant: true);

    protected override void OnUpdate()
    {
        if (!GameRuntime.Current.Menu.WasPressed(MenuButton.Pause))
        {
            return;
        }
        var settings = SettingsPanel.Find();
        if (settings is { IsAskingReset: true })
        {
            settings.CancelReset();
        }
        else if (settings is { IsOpen: true })
        {
            settings.Close();
        }
        else if (IsOpen)
        {
            Resume();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Shows the card and stops the shop's time from the next frame on.</summary>
    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        IsOpen = true;
        GameRuntime.Current.Clock.Pause(this);
        GameRuntime.Current.Sound.Play(ShopSounds.PanelOpened);
        Show(true);
    }

    /// <summary>"Resume": the card goes and the shop's time runs again (unless the settings card still holds it).</summary>
    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        GameRuntime.Current.Clock.Resume(this);
        Show(false);
    }

    /// <summary>"Settings": the settings card over this one; closing it comes back here, still paused.</summary>
    public void OpenSettings() => SettingsPanel.Find()?.Open();

    /// <summary>"Quit": the host ends the run after this frame and saves as on closing the window.</summary>
    public void Quit() => GameRuntime.Current.RequestQuit();

    protected override void OnDestroy() => GameRuntime.Current.Clock.Resume(this);

    private void Show(bool shown, bool instant = false)
    {
        if (panel is null)
        {
            return;
        }
        panel.receivesInput = shown;
        fade.Kill();
        if (instant)
        {
            panel.alpha = shown ? 1f : 0f;
            return;
        }
        fade = panel.FadeTo(shown ? 1f : 0f, Fade).SetUnscaled();
    }
}
