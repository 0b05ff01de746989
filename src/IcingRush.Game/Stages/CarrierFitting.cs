using IcingRush.Platform.Scene;
using IcingRush.Production;

namespace IcingRush.Stages;

/// <summary>
/// Makes the stage's player the shop's carrier, with the pile tuned by the stage: its spacing, the springs that
/// sway it across the floor, the decay that settles it upward, and the take interval at the base maker. The
/// figure's animator brings the arms forward as the carrier raises its carry layer. The pile holds five until
/// the tutorial, when there is one, lowers it for its first steps.
/// </summary>
public static class CarrierFitting
{
    public static PlayerCakeStackController Attach(Transform player, Transform stackRoot, StageTuning tuning) =>
        CarrierInstaller.Install(player.SceneObject, stackRoot, Tuning(tuning));

    public static CarrierTuning Tuning(StageTuning tuning) => CarrierTuning.Default with
    {
        elementPadding = tuning.pileSpacing,
        springGain = tuning.pileSpringGain,
        springDamping = tuning.pileSpringDamping,
        heightDecay = tuning.pileHeightDecay,
        takeDuration = tuning.playerTakeInterval,
    };
}
