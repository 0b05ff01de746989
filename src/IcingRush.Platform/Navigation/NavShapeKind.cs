namespace IcingRush.Platform.Navigation;

/// <summary>A footprint on the floor: a turned rectangle, or a segment swept by a radius (circles, lying capsules, walls).</summary>
internal enum NavShapeKind
{
    Rect,
    Round,
}
