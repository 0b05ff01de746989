namespace IcingRush.Platform.Physics;

/// <summary>Computes trigger overlaps once per frame and reports enter and leave.</summary>
public sealed class TriggerWorld
{
    internal void Step()
    {
    }
}
