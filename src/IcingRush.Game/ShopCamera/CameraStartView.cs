using System.Numerics;
using IcingRush.StageFlow;
using IcingRush.Platform.Scene;

namespace IcingRush.ShopCamera;

/// <summary>
/// The stage's opening view: until the level starts, the follow camera holds still turned toward
/// <see cref="opening"/> (the base maker, where a shift begins) as far as the walls allow with the player
/// still in view; the first press that starts the level hands the player back to the camera, which glides
/// on to follow it.
/// </summary>
public sealed class CameraStartView : Component
{
    /// <summary>What the opening view leans toward besides the player.</summary>
    public Transform? opening;

    private CameraFollow? follow;
    private Transform? held;

    protected override void OnStart()
    {
        follow = GetComponent<CameraFollow>();
        var manager = GameManager.instance;
        if (follow is null || manager is null || manager.isLevelActive || follow.target is not { } player || !player.IsAlive)
        {
            return;
        }
        held = player;
        follow.target = null;
        var lean = opening is not null && opening.IsAlive ? opening.Position.X : player.Position.X;
        Transform.Position = follow.Goal(new Vector3(lean, player.Position.Y, player.Position.Z), player.Position);
        manager.LevelStartedEvent += Release;
    }

    private void Release()
    {
        if (follow is not null && follow.IsAlive && held is not null && held.IsAlive && follow.target is null)
        {
            follow.target = held;
        }
    }
}
