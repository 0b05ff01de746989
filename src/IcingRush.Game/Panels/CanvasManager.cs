using IcingRush.Singletons;
using IcingRush.Sounds;
using IcingRush.StageFlow;
using IcingRush.Pictures;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;

namespace IcingRush.Panels;

/// <summary>
/// The stage's screen interface: four panels of which one is shown at a time (main menu while the stage waits
/// for its first press, the game panel while the shop is open, success or fail once a level has ended), the
/// full-screen fader that hides scene changes, the level caption, and one extra canvas that others show and hide.
/// The panels follow the level events of the <see cref="GameManager"/>; restart and continue fade the screen out
/// before they leave the stage, and every stage fades in from a covered screen.
/// </summary>
public sealed class CanvasManager : MonoSingleton<CanvasManager>
{
    /// <summary>Seconds a panel takes to fade in or out.</summary>
    private const float PanelFade = 0.75f;

    /// <summary>Seconds the screen takes to cover before a scene change, and to clear when a stage opens.</summary>
    private const float ScreenFade = 1f;

    public CanvasGroup? mainMenuCanvasGroup;
    public CanvasGroup? gameCanvasGroup;
    public CanvasGroup? successCanvasGroup;
    public CanvasGroup? failCanvasGroup;

    /// <summary>Covers the whole screen; its colour's alpha is the fade, 1 fully covered.</summary>
    public Image? screenFader;

    /// <summary>"LEVEL " and the number of the stage the player is on.</summary>
    public Text? levelText;

    /// <summary>The success card's lines under its title.</summary>
    public Text? successText;

    /// <summary>What the next shop brings, written on the success card when it shows; none keeps the card's words.</summary>
    public Func<string>? nextShopNews;

    /// <summary>The four panels indexed by <see cref="PanelType"/>, built on creation.</summary>
    public CanvasGroup?[] canvasArray = [];

    /// <summary>The extra canvas switched by <see cref="ShowCanvas"/>.</summary>
    public CanvasVisibilityController? canvasVisibility;

    // One running fade per panel and one for the fader: a new fade replaces the old, so two never pull at one alpha.
    private readonly Tween[] panelFades = new Tween[4];
    private Tween screenFade;

    protected override void OnSingletonCreate()
    {
        canvasArray = [mainMenuCanvasGroup, gameCanvasGroup, successCanvasGroup, failCanvasGroup];
        foreach (var panel in canvasArray)
        {
            if (panel is not null)
            {
                panel.SceneObject.SetActive(true);
                panel.alpha = 0f;
            }
        }
        FadeInScreen(ScreenFade);
        // The stage opens on its main menu quietly: the screen is still covered.
        ShowPanel(PanelType.MainMenu, quietly: true);
        KeepOneEventSystem();
        if (canvasVisibility is not null)
        {
            canvasVisibility.targetAlpha = 0f;
        }
    }

    protected override void OnStart()
    {
        var manager = GameManager.instance;
        if (manager is null)
        {
            return;
        }
        if (levelText is not null)
        {
            levelText.text = "LEVEL " + manager.GetTotalStagePlayed().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        manager.LevelStartedEvent += () => ShowPanel(PanelType.Game);
        manager.LevelSuccessEvent += () =>
        {
            if (successText is not null && nextShopNews is not null)
            {
                successText.text = nextShopNews();
            }
            ShowPanel(PanelType.Success);
        };
        manager.LevelFailedEvent += () => ShowPanel(PanelType.Fail);
    }

    /// <summary>Fades <paramref name="panelId"/> in and the other panels out; only the shown one takes presses, at once.</summary>
    public void ShowPanel(PanelType panelId) => ShowPanel(panelId, quietly: false);

    private void ShowPanel(PanelType panelId, bool quietly)
    {
        if (!quietly)
        {
            GameRuntime.Current.Sound.Play(ShopSounds.PanelOpened);
        }
        for (var i = 0; i < canvasArray.Length; i++)
        {
            var panel = canvasArray[i];
            if (panel is null)
            {
                continue;
            }
            var shown = i == (int)panelId;
            panel.receivesInput = shown;
            if (i < panelFades.Length)
            {
                panelFades[i].Kill();
                panelFades[i] = panel.FadeTo(shown ? 1f : 0f, PanelFade);
            }
        }
    }

    /// <summary>Shows or hides the extra canvas; it glides there at its own pace.</summary>
    public void ShowCanvas(bool on)
    {
        if (canvasVisibility is not null)
        {
            canvasVisibility.targetAlpha = on ? 1f : 0f;
        }
    }

    /// <summary>Plays the stage again once the screen is covered.</summary>
    public void OnTapRestart()
    {
        var manager = GameManager.instance;
        FadeOutScreen(() => manager?.RestartStage(), ScreenFade);
    }

    /// <summary>Moves on to the next stage once the screen is covered.</summary>
    public void OnTapContinue()
    {
        var manager = GameManager.instance;
        FadeOutScreen(() => manager?.NextStage(), ScreenFade);
    }

    /// <summary>
    /// Starts the shop over once the screen is covered: the progress is wiped from the save (the player's
    /// settings stay) and the first stage opens as on a first play.
    /// </summary>
    public void OnTapResetProgress()
    {
        var manager = GameManager.instance;
        FadeOutScreen(() => manager?.ResetProgress([.. AudioManager.SettingKeys, .. ColourMarks.SettingKeys]), ScreenFade);
    }

    /// <summary>Covers the screen from clear over <paramref name="duration"/>, then runs <paramref name="onComplete"/>.</summary>
    public void FadeOutScreen(Action? onComplete, float duration) => FadeScreen(0f, 1f, duration, onComplete);

    public void FadeOutScreen(float duration) => FadeOutScreen(null, duration);

    /// <summary>Clears the screen from covered over <paramref name="duration"/>, then runs <paramref name="onComplete"/>.</summary>
    public void FadeInScreen(Action? onComplete, float duration) => FadeScreen(1f, 0f, duration, onComplete);

    public void FadeInScreen(float duration) => FadeInScreen(null, duration);

    private void FadeScreen(float from, float to, float duration, Action? onComplete)
    {
        if (screenFader is null)
        {
            onComplete?.Invoke();
            return;
        }
        screenFade.Kill();
        screenFade = screenFader.FadeTo(to, duration).StartAt(from);
        if (onComplete is not null)
        {
            screenFade.OnComplete(onComplete);
        }
    }

    /// <summary>A stage whose steering already brought an event system drops the one that came with the interface.</summary>
    private void KeepOneEventSystem()
    {
        var active = 0;
        foreach (var system in GameRuntime.Current.FindAll<EventSystem>())
        {
            if (system.IsActiveAndEnabled)
            {
                active++;
            }
        }
        var own = GetComponentInChildren<EventSystem>();
        // Never this object itself: the interface would go with it.
        if (active > 1 && own is not null && own.SceneObject != SceneObject)
        {
            Destroy(own.SceneObject);
        }
    }
}
