using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;
using IcingRush.Pictures;
using IcingRush.Sounds;

namespace IcingRush.Panels;

/// <summary>
/// The settings card the gear of the game panel opens: sound effects and music on or off, the volume in ten
/// steps, and "Reset progress", which first asks again on a card of its own; only its "Reset" starts the shop
/// over. The choices are the <see cref="AudioManager"/>'s, which keeps them in the save. While the card shows it
/// takes every press, so the shop beneath cannot be steered by mistake, and the shop's time stands as under the
/// pause card.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Seconds the card takes to fade in or out.</summary>
    public const float Fade = 0.25f;

    public const string OnLabel = "ON";
    public const string OffLabel = "OFF";

    public CanvasGroup? panel;

    /// <summary>The confirmation card of the reset, over the settings card.</summary>
    public CanvasGroup? confirm;

    public Image? effectsFace;
    public Text? effectsLabel;
    public Image? musicFace;
    public Text? musicLabel;
    public Image? marksFace;
    public Text? marksLabel;

    /// <summary>One bar per volume step, lit up to the current volume.</summary>
    public Image[] volumeBars = [];

    public Color onColor = Color.FromHex("#5CC97A");
    public Color offColor = Color.FromHex("#B9AFC2");
    public Color barLit = Palette.Pink;
    public Color barDark = new(0.29f, 0.18f, 0.26f, 0.18f);

    private Tween panelFade;
    private Tween confirmFade;

    /// <summary>Whether the settings card is open (or opening).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Whether the reset is waiting for its confirmation.</summary>
    public bool IsAskingReset { get; private set; }

    public static SettingsPanel? Find() => GameRuntime.Current.Find<SettingsPanel>(includeInactive: true);

    protected override void OnCreate()
    {
        SetShown(panel, false, ref panelFade, instant: true);
        SetShown(confirm, false, ref confirmFade, instant: true);
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        IsOpen = true;
        GameRuntime.Current.Clock.Pause(this);
        Refresh();
        GameRuntime.Current.Sound.Play(ShopSounds.PanelOpened);
        SetShown(panel, true, ref panelFade);
    }

    public void Close()
    {
        if (IsOpen)
        {
            GameRuntime.Current.Clock.Resume(this);
        }
        IsOpen = false;
        IsAskingReset = false;
        SetShown(confirm, false, ref confirmFade);
        SetShown(panel, false, ref panelFade);
    }

    public void ToggleEffects()
    {
        if (AudioManager.instance is { } audio)
        {
            audio.SetEffects(!audio.effectsOn);
        }
        Refresh();
    }

    public void ToggleMusic()
    {
        if (AudioManager.instance is { } audio)
        {
            audio.SetMusic(!audio.musicOn);
        }
        Refresh();
    }

    /// <summary>The covers' shape marks on or off (see <see cref="ColourMarks"/>).</summary>
    public void ToggleMarks()
    {
        if (ColourMarks.Find() is { } marks)
        {
            marks.SetMarks(!marks.marksOn);
        }
        Refresh();
    }

    public void VolumeDown() => ChangeVolume(-1);

    public void VolumeUp() => ChangeVolume(1);

    /// <summary>"Reset progress": nothing is lost yet, the confirmation card asks first.</summary>
    public void AskReset()
    {
        if (!IsOpen || IsAskingReset)
        {
            return;
        }
        IsAskingReset = true;
        GameRuntime.Current.Sound.Play(ShopSounds.PanelOpened);
        SetShown(confirm, true, ref confirmFade);
    }

    public void CancelReset()
    {
        IsAskingReset = false;
        SetShown(confirm, false, ref confirmFade);
    }

    /// <summary>The confirmation's "Reset": the screen covers and the shop starts over from a fresh save.</summary>
    public void ConfirmReset()
    {
        if (!IsAskingReset)
        {
            return;
        }
        IsAskingReset = false;
        // The screen's fade and the new start run on the shop's time: nothing may hold it any more.
        GameRuntime.Current.Clock.Resume(this);
        PausePanel.Find()?.Resume();
        if (panel is not null)
        {
            panel.receivesInput = false;
        }
        if (confirm is not null)
        {
            confirm.receivesInput = false;
        }
        CanvasManager.instance?.OnTapResetProgress();
    }

    protected override void OnDestroy() => GameRuntime.Current.Clock.Resume(this);

    /// <summary>The toggles and the volume bars as the player's choices stand.</summary>
    public void Refresh()
    {
        var audio = AudioManager.instance;
        var effects = audio?.effectsOn ?? true;
        var music = audio?.musicOn ?? true;
        var volume = audio?.volume ?? AudioManager.DefaultVolume;
        Show(effectsFace, effectsLabel, effects);
        Show(musicFace, musicLabel, music);
        Show(marksFace, marksLabel, ColourMarks.Find()?.marksOn ?? true);
        for (var i = 0; i < volumeBars.Length; i++)
        {
            if (volumeBars[i] is { IsAlive: true } bar)
            {
                bar.color = i < volume ? barLit : barDark;
            }
        }
    }

    private void ChangeVolume(int by)
    {
        if (AudioManager.instance is { } audio)
        {
            audio.SetVolume(audio.volume + by);
        }
        Refresh();
    }

    private void Show(Image? face, Text? label, bool on)
    {
        if (face is not null && face.IsAlive)
        {
            face.color = on ? onColor : offColor;
            // The button darkens from this colour while pressed and comes back to it.
            face.GetComponent<TapButton>()?.SetRestColor(face.color);
        }
        if (label is not null && label.IsAlive)
        {
            label.text = on ? OnLabel : OffLabel;
        }
    }

    /// <summary>Fades a card in or out; it takes presses at once when shown and stops at once when hidden.</summary>
    private static void SetShown(CanvasGroup? group, bool shown, ref Tween fade, bool instant = false)
    {
        if (group is null)
        {
            return;
        }
        group.receivesInput = shown;
        fade.Kill();
        if (instant)
        {
            group.alpha = shown ? 1f : 0f;
            return;
        }
        fade = group.FadeTo(shown ? 1f : 0f, Fade).SetUnscaled();
    }
}
