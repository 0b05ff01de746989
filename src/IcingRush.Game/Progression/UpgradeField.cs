using System.Globalization;
using IcingRush.Input;
using IcingRush.Platform;
using IcingRush.Platform.UI;
using IcingRush.Sounds;
using IcingRush.Production;

namespace IcingRush.Progression;

/// <summary>
/// A field of several levels that makes the shop better with each one bought: the pile holds more, the baker
/// walks faster, the machines work faster, or the hired helper carries more or walks faster. <see cref="values"/>
/// holds what the shop has at each level (level 0 is the shop as built), and the tag over the field shows the
/// level and what the next one gives ("Pile 5 > 6"). A level read from the store takes effect before the
/// first frame, as a bought machine shows again.
/// </summary>
public sealed class UpgradeField : BaseField
{
    public UpgradeKind kind;

    /// <summary>What the shop has at each level, from level 0 (one more entry than there are prices).</summary>
    public float[] values = [];

    /// <summary>The word the tag shows before the values, such as "Pile".</summary>
    public string caption = "";

    /// <summary>Written after each value on the tag, such as "%".</summary>
    public string unit = "";

    /// <summary>The tag's line with the level and what the next gives.</summary>
    public Text? levelText;

    /// <summary>For the helper's upgrades: the field that hires it. They stay off the floor until it is bought.</summary>
    public AssistantField? hire;

    /// <summary>What the shop has at the field's current level.</summary>
    public float Value => ValueAt(currentLevel);

    /// <summary>What the shop gets at the next level; the current value once every level is bought.</summary>
    public float NextValue => ValueAt(Math.Min(currentLevel + 1, maxLevel));

    /// <summary>What the current value is over the shop's own (level 0): the speed and pace factors.</summary>
    public float Factor => values.Length > 0 && values[0] != 0f ? Value / values[0] : 1f;

    public override string PurchaseName => caption.Length > 0 ? caption : kind.ToString();

    /// <summary>What the line says: "Pile 5 > 6", "Pace 150 > 200%" (the unit once, at the end), or "Pile 8" once every level is bought.</summary>
    public string Describe() => IsBought
        ? $"{PurchaseName} {Format(Value)}{unit}"
        : $"{PurchaseName} {Format(Value)} > {Format(NextValue)}{unit}";

    public override void SetLevel(int level) => Apply();

    public override void DoLevelUp()
    {
        Apply();
        GameRuntime.Current.Sound.Play(ShopSounds.MachinePopped);
    }

    private bool hidden;

    /// <summary>On the floor for the player: not waiting for the lesson to end.</summary>
    public bool IsOnShow => !hidden && IsActiveAndEnabled;

    protected override void OnStart()
    {
        base.OnStart();
        Apply();
        // Like the machines' fields, the upgrades wait off the floor while the lesson runs; the helper's wait for the helper.
        if (Waits())
        {
            hidden = true;
            FieldOnFloor.Show(this, false);
        }
    }

    protected override void OnUpdate()
    {
        if (hidden)
        {
            if (Waits())
            {
                return;
            }
            hidden = false;
            FieldOnFloor.Show(this, true);
        }
        base.OnUpdate();
    }

    private bool Waits() => FieldOnFloor.LessonRuns() || hire is { IsBought: false };

    /// <summary>Puts the current level's value into the system it improves, through that system's own operation.</summary>
    private void Apply()
    {
        if (levelText is not null)
        {
            levelText.text = Describe();
            // A bought-out field's plate goes, and its line with it.
            levelText.SceneObject.SetActive(!IsBought);
        }
        if (IsBought)
        {
            // And its price tag, card and ring and all (a field loaded bought out would keep the empty card).
            canvasVisibility?.SceneObject.SetActive(false);
        }
        switch (kind)
        {
            case UpgradeKind.Pile:
                PlayerCakeStackController.instance?.stackController?.SetLimitRaise((int)MathF.Round(Value - ValueAt(0)));
                break;
            case UpgradeKind.Speed:
                AgentMover.instance?.SetSpeedFactor(Factor);
                break;
            case UpgradeKind.HelperPile:
                hire?.assistant?.SetPileRaise((int)MathF.Round(Value - ValueAt(0)));
                break;
            case UpgradeKind.HelperSpeed:
                hire?.assistant?.SetSpeedFactor(Factor);
                break;
            case UpgradeKind.Pace:
                foreach (var machine in GameRuntime.Current.FindAll<BaseCakeMaker>(includeInactive: true))
                {
                    machine.SetPace(Factor);
                }
                break;
        }
    }

    private float ValueAt(int level) => values.Length == 0 ? 0f : values[Math.Clamp(level, 0, values.Length - 1)];

    private static string Format(float v) => MathF.Abs(v - MathF.Round(v)) < 0.01f
        ? MathF.Round(v).ToString(CultureInfo.InvariantCulture)
        : v.ToString("0.0#", CultureInfo.InvariantCulture);
}
