using System.Numerics;

namespace IcingRush.ShopCamera;

/// <summary>
/// The walls the follow camera keeps its view inside: the floor rectangle they stand round (x across, z
/// away from the camera), how high they stand, and how thick they are. The near wall is low and only marks
/// the edge; the camera keeps its view from reaching past its outer face.
/// </summary>
public sealed record ShopFrame
{
    /// <summary>Corner of the floor inside the walls with the smallest x and z.</summary>
    public required Vector2 FloorMin { get; init; }

    /// <summary>Corner of the floor inside the walls with the largest x and z.</summary>
    public required Vector2 FloorMax { get; init; }

    public float FloorY { get; init; }

    /// <summary>Height of the side walls and the far wall above the floor.</summary>
    public required float WallHeight { get; init; }

    public required float WallThickness { get; init; }
}
