using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Platform.Scene;

namespace IcingRush.Stacking;

/// <summary>
/// One object on a pile and the spring velocity it carries between frames. The pile owns this record; the
/// object itself stays the caller's.
/// </summary>
public sealed class StackElement
{
    public StackElement(Transform element)
    {
        this.element = element;
    }

    /// <summary>The stacked object.</summary>
    public Transform element;

    /// <summary>World units per second, per axis; only axes on the spring integrator read or write it.</summary>
    public Vector3 velocity;

    /// <summary>Moves the object one frame toward its target pose, each world axis with its own integrator.</summary>
    public void Tick(Vector3 targetPosition, Quaternion targetRotation, in ElementConfig config, float dt)
    {
        var p = element.Position;
        var x = Step(config.xAxisMovement, p.X, targetPosition.X, ref velocity.X, in config, dt);
        var y = Step(config.yAxisMovement, p.Y, targetPosition.Y, ref velocity.Y, in config, dt);
        var z = Step(config.zAxisMovement, p.Z, targetPosition.Z, ref velocity.Z, in config, dt);
        element.Position = new Vector3(x, y, z);

        var t = Math.Clamp(dt * config.rotationCoeff, 0f, 1f);
        element.Rotation = t >= 1f ? targetRotation : Quaternion.Slerp(element.Rotation, targetRotation, t);
    }

    private static float Step(MovementType type, float current, float target, ref float axisVelocity, in ElementConfig config, float dt) =>
        type switch
        {
            MovementType.Velocity => VelocityMovement(current, target, config.velocityGain, config.velocityDamping, ref axisVelocity, dt),
            MovementType.MoveTowards => MoveTowardsMovement(current, target, config.moveTowardsSpeed, dt),
            MovementType.Decay => DecayMovement(current, target, config.decayLambda, dt),
            _ => current,
        };

    /// <summary>A damped spring: the velocity is updated first and moves the coordinate in the same frame.</summary>
    public static float VelocityMovement(float current, float target, float gain, float damping, ref float velocity, float dt)
    {
        velocity += (target - current) * gain * dt;
        velocity = KelvoUtilities.Decay(velocity, 0f, damping, dt);
        return current + velocity * dt;
    }

    /// <summary>Constant speed toward the target, landing on it exactly instead of passing it.</summary>
    public static float MoveTowardsMovement(float current, float target, float speed, float dt)
    {
        var step = speed * dt;
        var gap = target - current;
        if (MathF.Abs(gap) <= step)
        {
            return target;
        }
        return current + (gap >= 0f ? step : -step);
    }

    public static float DecayMovement(float current, float target, float lambda, float dt) =>
        KelvoUtilities.Decay(current, target, lambda, dt);
}
