using System.Numerics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;

namespace IcingRush.Input;

/// <summary>
/// Keeps the player in view: late in every frame the camera closes a share of the way to the target's position
/// plus <see cref="offSet"/> (all of it once a frame lasts a tenth of a second or more), so it trails the walk a
/// little and never overshoots. Its rotation is left as the stage set it. Without a target it stays put.
/// </summary>
public sealed class CameraTracker : Component
{
    /// <summary>Per second: how quickly the camera catches up.</summary>
    public const float CatchUp = 10f;

    public Transform? target;

    /// <summary>Where the camera stands relative to the target, world units.</summary>
    public Vector3 offSet;

    protected override void OnLateUpdate()
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }
        var k = Math.Clamp(Time.deltaTime * CatchUp, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = p + (target.Position + offSet - p) * k;
    }
}
