namespace IcingRush.Platform.Navigation;

/// <summary>A rectangle of floor in world x and z. The walkable floor is the union of a stage's rectangles.</summary>
public readonly record struct FloorRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
