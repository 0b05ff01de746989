using System.Numerics;
using IcingRush.Animation;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Input;

/// <summary>
/// Puts the player's walking on its root: the rigid body and upright capsule that trigger volumes recognise it
/// by, the navigation agent its steps go through, the mover that turns steering into those steps, and the walk's
/// blend with its speed over the floor.
/// </summary>
public static class MoverInstaller
{
    /// <summary>The player's body radius, for its collider and its agent alike.</summary>
    public const float Radius = 0.4f;

    public const float Height = 1.7f;

    public static AgentMover Install(SceneObject root, MoverTuning? tuning = null)
    {
        var t = tuning ?? MoverTuning.Default;
        root.AddComponent<Rigidbody>();
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.center = new Vector3(0f, 0.85f, 0f);
            c.radius = Radius;
            c.height = Height;
        });
        root.AddComponent<NavAgent>(a =>
        {
            a.radius = Radius;
            a.speed = t.speed;
            a.updateRotation = false;
        });
        var mover = root.AddComponent<AgentMover>(m =>
        {
            m.movementSpeed = t.speed;
            m.rotationSpeed = t.turnRate;
            m.inertiaCoeff = t.inertia;
            m.useJoystick = t.useJoystick;
        });
        // The walk blends with the speed over the floor, full at the running speed.
        root.AddComponent<BlendedMovementAnimator>(b =>
        {
            b.maxSpeed = t.speed;
            b.discardVerticalMovement = true;
        });
        return mover;
    }
}
