using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using IcingRush.Sounds;
using IcingRush.Tally;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Production;

namespace IcingRush.Progression;

/// <summary>
/// The field in front of a machine still to be bought: until its price is paid a grey stand-in holds the
/// machine's place; once bought the working machine takes its place (and, being shown for the first time,
/// starts and registers at the cash desk, so customers begin to order what it makes).
/// </summary>
public sealed class FieldController : BaseField
{
    /// <summary>How long the machine takes to pop up when it is bought in play.</summary>
    public const float PopTime = 0.5f;

    /// <summary>The decorating machine the field opens; inactive until bought.</summary>
    public SceneObject? machine;

    /// <summary>The grey placeholder standing in the machine's place until then.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The grey stand-in keeps the name the shop's scenes give it.")]
    public SceneObject? GreyMachine;

    public override string PurchaseName => machine?.GetComponent<BaseCakeMaker>()?.MachineName ?? machine?.Name ?? saveName;

    public override void SetLevel(int level)
    {
        if (level != 0)
        {
            UpdateStats();
        }
    }

    /// <summary>Bought while the player watches: the machine pops up out of the floor where the grey one stood.</summary>
    public override void DoLevelUp()
    {
        UpdateStats();
        GameRuntime.Current.Sound.Play(ShopSounds.MachinePopped);
        if (machine is not null)
        {
            machine.Transform.ScaleTo(Vector3.One, PopTime).StartAt(Vector3.Zero).SetEase(Ease.OutBack);
            var runtime = GameRuntime.Current;
            var name = machine.GetComponent<BaseCakeMaker>()?.MachineName ?? machine.Name;
            RunTally.Of(runtime).CountMachineOpened(runtime.Clock.TimePrecise, name, runtime.ActiveSceneIndex);
        }
    }

    /// <summary>The grey stand-in goes, the machine shows with its sparkles, and the progress background hides.</summary>
    public void UpdateStats()
    {
        GreyMachine?.SetActive(false);
        machine?.SetActive(true);
        machine?.GetComponent<BaseCakeMaker>()?.PlayParticles();
        BG?.SceneObject.SetActive(false);
    }
}
