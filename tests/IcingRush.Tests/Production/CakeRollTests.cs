/*
 * Puts cakes on the player's pile in a MachineScene, upsets their bookkeeping on purpose, and
 * reads the verdict either straight from the roll's FindBreach or through the runtime's
 * GameChecks, which puts "cakes: " before the message. A null breach means there is no complaint.
 * Most cases step a frame and see null first, so a later breach can only come from the tampering.
 */
using IcingRush.Checks;
using IcingRush.Platform.Scene;
using IcingRush.Production;

namespace IcingRush.Tests.Production;

public class CakeRollTests
{
    [Fact]
    public void ACakeThatVanishesFromThePileIsNamedWithThePlaceItWasLastListed()
    {
        var scene = new MachineScene();
        var cakes = scene.CarryBases(3);
        scene.StepFrame();
        Assert.Null(scene.Roll.FindBreach());

        scene.Pile.Remove(cakes[1].Transform);
        scene.StepFrame();

        var breach = GameChecks.Of(scene.Runtime).FirstBreach();
        Assert.Equal($"cakes: cake {scene.Roll.NumberOf(cakes[1])} (NoneNone) is held by nothing and in no flight; it was last listed on the player's pile", breach);
        Assert.Throws<GameCheckException>(() => GameChecks.Of(scene.Runtime).Enforce());
    }

    [Fact]
    public void ACakeListedByTwoHoldersAtOnceIsCaught()
    {
        var scene = new MachineScene();
        var cake = scene.CarryBases(1)[0];
        scene.StepFrame();
        // The cake is pushed here without leaving the player's pile, so one transform sits in two
        // stacks.
        scene.BrownMaker.stackController!.Push(cake.Transform);

        var breach = scene.Roll.FindBreach();
        Assert.NotNull(breach);
        Assert.Contains("listed 2 times at once", breach);
        Assert.Contains("the Brown cover machine's intake", breach);
    }

    [Fact]
    public void ACakeDestroyedUnderAStandingHolderIsCaughtButOneConsumedOrGoneWithItsSceneIsNot()
    {
        var scene = new MachineScene();
        var cakes = scene.CarryBases(2);
        scene.StepFrame();
        Assert.Null(scene.Roll.FindBreach());

        scene.Pile.Remove(cakes[0].Transform);
        // Consume marks this end as a proper one before the object goes; the second cake is
        // destroyed without it while still on the pile, which makes it a loss.
        scene.Roll.Consume(cakes[0]);
        Component.Destroy(cakes[0].SceneObject);
        scene.StepFrame();
        Assert.Null(scene.Roll.FindBreach());

        Component.Destroy(cakes[1].SceneObject);
        scene.StepFrame();
        Assert.Equal($"cake {scene.Roll.NumberOf(cakes[1]) } (NoneNone) was destroyed while on the player's pile; only a customer or the bin may end a cake", scene.Roll.FindBreach());
    }

    [Fact]
    public void ATeardownOfTheWholeSceneIsNoLoss()
    {
        var scene = new MachineScene();
        scene.CarryBases(2);
        scene.StepFrame();
        Assert.Null(scene.Roll.FindBreach());

        scene.Runtime.Shutdown();
        Assert.Null(scene.Roll.FindBreach());
        // The null above comes with an empty roll.
        Assert.Equal(0, scene.Roll.Count);
    }
}
