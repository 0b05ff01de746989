namespace IcingRush.Platform.Guides;

/// <summary>What one recorded guide draws.</summary>
public enum GuideKind
{
    Line,
    Sphere,
    WireSphere,
    Mesh,
    WireMesh,
}
