using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Gold;

/// <summary>
/// A coin's spot on the floor: a dark disc kept right under the coin wherever it flies or hops, so that a coin
/// floating at chest height over the desk's serve zone is seen to lie over the zone, where walking collects it,
/// and not on the counter behind, where the camera's slant draws it. Late in the frame, after the coin has moved.
/// </summary>
public sealed class CoinShadow : Component
{
    /// <summary>Height of the disc over the floor: over the floor's tiles and the zones' plates.</summary>
    public const float Lift = 0.06f;

    /// <summary>The disc.</summary>
    public Transform? spot;

    /// <summary>The floor's height.</summary>
    public float floorY;

    protected override void OnLateUpdate()
    {
        if (spot is null)
        {
            return;
        }
        var p = Transform.Position;
        spot.Position = new Vector3(p.X, floorY + Lift, p.Z);
        spot.Rotation = Quaternion.Identity;
    }
}
