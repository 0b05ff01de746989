namespace IcingRush.Platform.Physics;

/// <summary>Which test a world shape takes: a box, or a segment swept by a radius (spheres and capsules).</summary>
internal enum ShapeKind
{
    Box,
    Swept,
}
