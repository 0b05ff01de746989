/*
 * Builds the placeholder figure under a bare player object and judges its poses by where its
 * sleeves and shins end up in the world. It measures the figure at rest, raises the carry layer
 * and the motion value, and measures again after twenty frames.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Stages;
using IcingRush.Tests.Platform.Scene;

namespace IcingRush.Tests.Stages;

public class PlaceholderFigureTests
{
    [Fact]
    public void CarryLayerBringsTheFiguresHandsForwardOverThePileAndWalkingSwingsItsLegs()
    {
        var runtime = new GameRuntime();
        var player = new SceneObject("Player");
        var material = new Material("m", Shader.Find(Shader.ToonName)!);
        var animator = PlaceholderFigure.Build("PlayerFigure", player.Transform, material, material);
        Assert.Same(animator, player.GetComponentInChildren<Animator>(includeInactive: true));
        // Parts are found by the names of their renderers, so renaming them in the figure empties
        // these lists.
        var sleeves = player.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == "Sleeve").Select(r => r.Transform).ToList();
        var shins = player.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == "Shin").Select(r => r.Transform).ToList();
        Assert.Equal(2, sleeves.Count);
        runtime.Steps(2);
        // At rest the sleeves hang beside the body, so the forward reach measured later must come
        // from the carry layer.
        Assert.All(sleeves, s => Assert.InRange(s.Position.Z, -0.05f, 0.05f));

        // No controller is present to raise the layer, so the test sets its weight directly.
        // Walking runs at the same time and must not pull the arms off the pile.
        animator.SetLayerWeight(1, 1f);
        animator.SetFloat(StockPoses.Motion, 1f);
        runtime.Steps(20);

        // The hands of the figure reach the pile the carrier holds at (0, 0.9, 0.55).
        Assert.All(sleeves, s =>
        {
            Assert.True(s.Position.Z > 0.15f, $"sleeve at {s.Position} should reach forward");
            Assert.InRange(s.Position.Y, 0.9f, 1.45f);
        });
        Assert.True(Vector3.Distance(shins[0].Position, shins[1].Position) > 0.35f, "walking legs should part");
    }
}
