namespace IcingRush.Platform.Navigation;

/// <summary>Where a <see cref="NavObstacle"/> takes its footprint from.</summary>
public enum NavObstacleShape
{
    /// <summary>
    /// The solid colliders of the object and its children; without any, the meshes drawn by the object and its
    /// children (each mesh's box). Follows the object as it moves, turns and scales.
    /// </summary>
    FromObject,

    /// <summary>A box of <see cref="NavObstacle.size"/> around <see cref="NavObstacle.center"/>, in the object's frame.</summary>
    Box,

    /// <summary>A circle of <see cref="NavObstacle.radius"/> around <see cref="NavObstacle.center"/>, in the object's frame.</summary>
    Circle,
}
