using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Production;

/// <summary>Stand-in until the runtime's trigger boxes land: the zone gets no volume yet.</summary>
internal static class PickUpZoneVolume
{
    public static void Add(SceneObject zone, Vector3 size)
    {
        _ = zone;
        _ = size;
    }
}
