namespace IcingRush.Platform.Guides;

/// <summary>
/// A component that shows design guides (paths, radii, targets). The host asks every active one to draw its
/// guides once a frame while the guide overlay is on; otherwise this is never called.
/// </summary>
public interface IDrawsGuides
{
    void DrawGuides();
}
