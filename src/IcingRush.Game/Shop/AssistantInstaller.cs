using System.Numerics;
using IcingRush.Animation;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Stacking;

namespace IcingRush.Shop;

/// <summary>
/// Sets a built helper figure working: its legs (a navigation agent that steps aside for the customers and the
/// player alike), its own swaying pile at its hands, tuned like the player's, the walk's blend, and the helper
/// with the spots it works between. The figure stays off the floor until its field hires it.
/// </summary>
public static class AssistantInstaller
{
    /// <summary>The helper's body radius, for its agent.</summary>
    public const float Radius = 0.4f;

    /// <summary>
    /// Who gives way among the agents that avoid each other: the helper steps aside for every customer
    /// (standing, leaving or coming in), and the player, who avoids no one, is always given way to.
    /// </summary>
    public const int AvoidancePriority = 90;

    /// <summary>How high the bubble with what it is making floats: over its cap and over a full pile.</summary>
    public const float BubbleHeight = 3.1f;

    /// <param name="root">The helper's root on the floor, its figure and animator beneath it.</param>
    /// <param name="stackRoot">Where it holds its pile.</param>
    /// <param name="pile">The cakes its pile holds before any upgrade.</param>
    /// <param name="speed">Its walking speed before any upgrade.</param>
    /// <param name="spots">The places it works between.</param>
    /// <param name="carrier">The pile's feel and the take interval, the player's by default.</param>
    public static ShopAssistant Install(SceneObject root, Transform stackRoot, int pile, float speed, ShopSpots spots, CarrierTuning? carrier = null)
    {
        ArgumentNullException.ThrowIfNull(spots);
        var t = carrier ?? CarrierTuning.Default;
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.radius = Radius;
            a.speed = speed;
            a.acceleration = 12f;
            a.angularSpeed = 540f;
            a.avoidOthers = true;
            a.avoidancePriority = AvoidancePriority;
        });
        var stack = CarrierInstaller.AddPile(root, stackRoot, pile, t);
        root.AddComponent<BlendedMovementAnimator>(b =>
        {
            b.maxSpeed = speed;
            b.discardVerticalMovement = true;
        });
        // What it is making shows in a bubble over its pile, as a customer's order does over its head.
        var (bubble, cover, top) = CustomerInstaller.BuildBubble(root.Transform, BubbleHeight);
        bubble.SetActive(false);
        var helper = root.AddComponent<ShopAssistant>(h =>
        {
            h.bubble = bubble;
            h.coverImg = cover;
            h.topImg = top;
            h.agent = agent;
            h.pile = stack;
            h.walkSpeed = speed;
            h.takeInterval = t.takeDuration;
            h.home = spots.Home;
            h.makerSpot = spots.Maker;
            h.deskSpot = spots.Desk;
        });
        // Off the floor until hired: a loaded hire, or a bought one, brings it in.
        root.SetActive(false);
        return helper;
    }
}
