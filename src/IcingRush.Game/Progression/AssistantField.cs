using IcingRush.Platform;
using IcingRush.Platform.UI;
using IcingRush.Shop;
using IcingRush.Sounds;

namespace IcingRush.Progression;

/// <summary>
/// The field that hires a helper: one level, and once it is paid the helper (<see cref="ShopAssistant"/>) comes
/// in and sets to work. Saved like every field, so a shop that hired its helper has it again on the next visit.
/// Its line over the tag says what it buys ("Hire a helper"); like the upgrades it waits off the floor while
/// the lesson runs, and the helper's own upgrades wait for it.
/// </summary>
public sealed class AssistantField : BaseField
{
    /// <summary>The helper this field hires, off the floor until then.</summary>
    public ShopAssistant? assistant;

    /// <summary>The line over the tag.</summary>
    public Text? levelText;

    /// <summary>What the helper is called on the line and in the balance report.</summary>
    public string caption = "Helper";

    private bool hidden;

    public override string PurchaseName => caption;

    /// <summary>On the floor for the player: not waiting for the lesson to end.</summary>
    public bool IsOnShow => !hidden && IsActiveAndEnabled;

    /// <summary>What the line says: "Hire a helper".</summary>
    public string Describe() => $"Hire a {caption.ToLowerInvariant()}";

    public override void SetLevel(int level) => Apply();

    public override void DoLevelUp()
    {
        Apply();
        GameRuntime.Current.Sound.Play(ShopSounds.MachinePopped);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Apply();
        if (FieldOnFloor.LessonRuns())
        {
            hidden = true;
            FieldOnFloor.Show(this, false);
        }
    }

    protected override void OnUpdate()
    {
        if (hidden)
        {
            if (FieldOnFloor.LessonRuns())
            {
                return;
            }
            hidden = false;
            FieldOnFloor.Show(this, true);
        }
        base.OnUpdate();
    }

    private void Apply()
    {
        if (levelText is not null)
        {
            levelText.text = Describe();
            levelText.SceneObject.SetActive(!IsBought);
        }
        if (!IsBought)
        {
            return;
        }
        canvasVisibility?.SceneObject.SetActive(false);
        assistant?.Hire();
    }
}
