/*
 * Checks the player of the first real shop as it is built: its physics parts, its rounded meshes,
 * and a carry pose that fits the point where the pile is stacked. The scene has to be loaded
 * before its builder can hand over the built stage, and the pose has to be eased in by stepping
 * frames before the hands are measured.
 */
using System.Numerics;
using IcingRush.Input;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Rendering;
using IcingRush.Production;
using IcingRush.Stages;
using IcingRush.Tests.StageFlow;

namespace IcingRush.Tests.Stages;

public sealed class PlayerFigureTests
{
    [Fact]
    public void ShopPlayerIsARoundedRiggedFigureWhoseCarryPoseHoldsThePile()
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        run.Load(1);
        var stage = ((ShopStageBuilder)scenes[1]).Built!;
        var player = stage.Player.SceneObject;

        Assert.NotNull(player.GetComponent<Rigidbody>());
        Assert.NotNull(player.GetComponent<CapsuleCollider>());
        // The agent moves the body but must not turn it as well.
        Assert.False(player.GetComponent<NavAgent>()!.updateRotation);
        Assert.Same(AgentMover.instance, player.GetComponent<AgentMover>());
        var meshes = player.GetComponentsInChildren<MeshRenderer>().Select(r => r.mesh).ToList();
        Assert.Contains(Primitives.Capsule, meshes);
        Assert.Contains(Primitives.Sphere, meshes);
        Assert.DoesNotContain(Primitives.Box, meshes);

        // The carrier owns the carry layer: it eases the weight up once asked to carry.
        Assert.Same(player.GetComponentInChildren<Animator>(), PlayerAnimatorController.instance!.Animator);
        PlayerAnimatorController.instance.TriggerCarry();
        // One second of frames, enough for the carry weight to rise so that the hands are measured
        // in their holding position.
        run.Frames(60);
        var hands = player.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == "Hand").Select(r => r.Transform.Position).ToList();

        Assert.Equal(2, hands.Count);
        var pile = stage.StackRoot.Position;
        Assert.All(hands, h =>
        {
            // The hands may be at most 0.25 below and 0.35 above the pile's root, and must be held
            // in front of the body.
            Assert.InRange(h.Y, pile.Y - 0.25f, pile.Y + 0.35f);
            Assert.InRange(h.Z - stage.Player.Position.Z, 0.25f, 0.7f);
        });
        Assert.True(hands[0].X < pile.X && pile.X < hands[1].X, "the pile sits between the hands");
    }
}
