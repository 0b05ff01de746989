namespace IcingRush.Stacking;

/// <summary>
/// The feel of one pile: how hard, how fast and with which integrator every element follows the one below.
/// One value per stack, shared by all its elements and handed to each element's tick by reference.
/// </summary>
public struct ElementConfig
{
    /// <summary>Spring stiffness of the <see cref="MovementType.Velocity"/> integrator, per second squared.</summary>
    public float velocityGain;

    /// <summary>Rate per second at which the spring's stored velocity dies away.</summary>
    public float velocityDamping;

    /// <summary>Units per second of the <see cref="MovementType.MoveTowards"/> integrator.</summary>
    public float moveTowardsSpeed;

    /// <summary>Rate per second of the <see cref="MovementType.Decay"/> integrator.</summary>
    public float decayLambda;

    /// <summary>Rotation following: one frame turns dt × this of the way to the target rotation.</summary>
    public float rotationCoeff;

    public MovementType xAxisMovement;

    public MovementType yAxisMovement;

    public MovementType zAxisMovement;
}
