using System.Numerics;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Scene;
using IcingRush.Shop;

namespace IcingRush.Stages;

/// <summary>
/// Makes the stage's player the shop's carrier, with the pile tuned by the stage: its spacing, the springs that
/// sway it across the floor, the decay that settles it upward, and the take interval at the base maker, and the
/// figure's arms hang until the carry layer brings them forward. The pile holds five until the tutorial, when
/// there is one, lowers it for its first steps.
/// </summary>
public static class CarrierFitting
{
    public static PlayerCakeStackController Attach(Transform player, Transform stackRoot, StageTuning tuning)
    {
        var carrier = CarrierInstaller.Install(player.SceneObject, stackRoot, Tuning(tuning));
        FitArms(player);
        return carrier;
    }

    /// <summary>
    /// The figure's arms are built reaching forward to hold the pile: capsules hung from the shoulder at their
    /// upper end, with a hand at the far end. The carry pose lowers them until the carry layer raises them.
    /// A figure without such arms is left as it is.
    /// </summary>
    private static void FitArms(Transform player)
    {
        var figure = player.Find("Figure");
        var animator = player.SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (figure is null || animator is null)
        {
            return;
        }
        CarryPose? pose = null;
        foreach (var side in (ReadOnlySpan<string>)["Left", "Right"])
        {
            var arm = figure.Find(side + "Arm");
            if (arm is null)
            {
                continue;
            }
            pose ??= player.SceneObject.AddComponent<CarryPose>(p => p.animator = animator);
            // The capsule mesh is two units long: its end is one unit, scaled, from the middle along its axis.
            var shoulder = arm.LocalPosition - Vector3.Transform(new Vector3(0f, arm.LocalScale.Y, 0f), arm.LocalRotation);
            pose.AddLimb(arm, shoulder);
            if (figure.Find(side + "Hand") is { } hand)
            {
                pose.AddLimb(hand, shoulder);
            }
        }
    }

    public static CarrierTuning Tuning(StageTuning tuning) => CarrierTuning.Default with
    {
        elementPadding = tuning.pileSpacing,
        springGain = tuning.pileSpringGain,
        springDamping = tuning.pileSpringDamping,
        heightDecay = tuning.pileHeightDecay,
        takeDuration = tuning.playerTakeInterval,
    };
}
