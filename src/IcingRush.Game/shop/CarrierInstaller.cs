using System.Numerics;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Stacking;

namespace IcingRush.Shop;

/// <summary>
/// Turns a player root into the shop's carrier: the pile in the hands, the progress canvas above it, the pull
/// from the base maker and the carry pose. The root keeps its own rigid body if it has one.
/// </summary>
public static class CarrierInstaller
{
    public static PlayerCakeStackController Install(SceneObject playerRoot, CarrierTuning? tuning = null)
    {
        var t = tuning ?? CarrierTuning.Default;
        if (playerRoot.GetComponent<Rigidbody>() is null)
        {
            playerRoot.AddComponent<Rigidbody>();
        }
        if (playerRoot.GetComponentInChildren<Collider>(includeInactive: true) is null)
        {
            playerRoot.AddComponent<CapsuleCollider>(c =>
            {
                c.center = new Vector3(0f, 1f, 0f);
                c.radius = 0.4f;
                c.height = 2f;
            });
        }
        var hands = new SceneObject("Hands", t.handsOffset, playerRoot.Transform).Transform;
        playerRoot.AddComponent<StackController>(s =>
        {
            s.stackRoot = hands;
            s.stackAxis = Vector3.UnitY;
            s.space = StackSpace.Local;
            s.elementPadding = t.elementPadding;
            s.elementLimit = t.elementLimit;
            s.bouncing = true;
            s.elementConfig = t.ElementConfig;
        });

        var canvas = new SceneObject("PlayerCanvas", new Vector3(0f, 3f, 0f), playerRoot.Transform);
        var fill = new SceneObject("Fill", canvas.Transform).AddComponent<Image>(i => i.FillAmount = 0f);
        playerRoot.AddComponent<PlayerController>(p =>
        {
            p.playerCanvas = canvas;
            p.fillImg = fill;
        });
        var carrier = playerRoot.AddComponent<PlayerCakeStackController>(c => c.takeDuration = t.takeDuration);
        playerRoot.AddComponent<PlayerAnimatorController>();
        playerRoot.AddComponent<PlayerCakeIndicator>();
        return carrier;
    }
}
