namespace IcingRush.Stacking;

/// <summary>How a pile element chases its target along one world axis.</summary>
public enum MovementType
{
    /// <summary>A damped spring: overshoots and swings back.</summary>
    Velocity = 0,

    /// <summary>A constant speed that stops on the target and never passes it.</summary>
    MoveTowards = 1,

    /// <summary>An exponential approach that looks the same at any frame rate.</summary>
    Decay = 2,
}
