using System.Numerics;
using IcingRush.Checks;
using IcingRush.Sounds;
using IcingRush.Tally;
using IcingRush.Platform.Services;
using IcingRush.Production;
using IcingRush.Tests.Progression;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Production;

/// <summary>
/// The first shop's trash bin with the player carrying cakes of its own (put on the pile by the test): what it
/// takes, when, what it reports, its lid, and that every cake it takes is accounted for on every frame.
/// </summary>
public class TrashBinTests
{
    private static List<CakeController> Carry(LessonScene s, int count)
    {
        var template = CakeTemplate.Create();
        var cakes = new List<CakeController>();
        for (var i = 0; i < count; i++)
        {
            var cake = template.Create(s.Pile.stackRoot!.Position + new Vector3(0f, 0.35f * i, 0f), Quaternion.Identity);
            cake.AddCakeCover(i % 2 == 0 ? CakeCover.Brown : CakeCover.None);
            Assert.True(s.Pile.Push(cake.Transform));
            cakes.Add(cake);
        }
        return cakes;
    }

    private static int LidSounds(LessonScene s) => ((CountingSound)s.Run.Runtime.Sound).PlaysOf(ShopSounds.BinLid);

    private static int Binned(LessonScene s) => s.Run.Analytics.Reports.Count(r => r == "design_event _ThrashCanUsed 0");

    /// <summary>How high the lid's far edge stands over the bin's rim.</summary>
    private static float LidRaise(LessonScene s) =>
        s.Stage.TrashBin.Lid.Find("LidPlaceholder")!.Position.Y - s.Stage.TrashBin.Lid.Position.Y;

    [Fact]
    public void ThreeCarriedCakesGoFromTheTopOneAnIntervalEachReportedAndEveryOneAccountedForUntilItIsGone()
    {
        var s = new LessonScene(LessonSaves.Done);
        s.Seconds(0.2f);
        var cakes = Carry(s, 3);
        PlayerAnimatorController.instance!.TriggerCarry();
        var checks = GameChecks.Of(s.Run.Runtime);
        var bin = s.Stage.TrashBin.Root.SceneObject.GetComponent<ThrashController>()!;
        var closed = LidRaise(s);

        s.StandOn(s.Stage.TrashBin.Trigger);
        Assert.True(bin.isPlayerInside);
        Assert.Equal(1, LidSounds(s));
        var gone = new List<(CakeController cake, float at)>();
        var start = s.Run.Time;
        var smallest = 1f;
        for (var frame = 0; frame < 150; frame++)
        {
            s.Frames(1);
            checks.Enforce();
            foreach (var c in cakes)
            {
                if (!gone.Exists(g => g.cake == c) && !Enumerable.Range(0, s.Pile.GetElementCount()).Any(i => s.Pile.GetElement(i) == c.Transform))
                {
                    gone.Add((c, s.Run.Time - start));
                }
                if (c.IsAlive)
                {
                    smallest = MathF.Min(smallest, c.Transform.LocalScale.X);
                }
            }
        }
        // Each shrinks as it jumps in, and the arms come down with the last.
        Assert.InRange(smallest, 0f, 0.7f);
        Assert.True(PlayerAnimatorController.instance.Animator!.GetLayerWeight(1) < 0.1f, "the carry pose is still up");

        Assert.Equal([cakes[2], cakes[1], cakes[0]], gone.Select(g => g.cake));
        // One a little over every 0.4 s, the first a full interval after the player stepped in.
        Assert.InRange(gone[0].at, 0.38f, 0.47f);
        Assert.InRange(gone[1].at - gone[0].at, 0.4f, 0.45f);
        Assert.InRange(gone[2].at - gone[1].at, 0.4f, 0.45f);
        Assert.Equal(3, Binned(s));
        Assert.Equal(3, RunTally.Of(s.Run.Runtime).cakesBinned);
        Assert.All(cakes, c => Assert.False(c.IsAlive));
        Assert.True(LidRaise(s) > closed + 0.3f, "the lid stands open while the player is in the bin");

        s.StepAside();
        s.Seconds(0.5f);
        Assert.False(bin.isPlayerInside);
        Assert.Equal(closed, LidRaise(s), 3);
        // It clanks open and, a little lower, shut.
        Assert.Equal(2, LidSounds(s));
    }

    [Fact]
    public void DuringTheLessonTheBinStaysShutAndTakesNothing()
    {
        var s = new LessonScene();
        s.Seconds(0.2f);
        var cake = Carry(s, 1)[0];
        var bin = s.Stage.TrashBin.Root.SceneObject.GetComponent<ThrashController>()!;
        var closed = LidRaise(s);

        s.StandOn(s.Stage.TrashBin.Trigger);
        s.Seconds(3f);
        s.StepAside();
        s.Seconds(0.5f);

        Assert.False(bin.isPlayerInside);
        Assert.True(cake.IsAlive);
        Assert.Equal(1, s.Pile.GetElementCount());
        Assert.Equal(0, Binned(s));
        Assert.Equal(closed, LidRaise(s), 3);
        Assert.Equal(0, LidSounds(s));
    }

    [Fact]
    public void LeavingResetsTheIntervalAndACakeAlreadyJumpingStillEndsInTheBin()
    {
        var s = new LessonScene(LessonSaves.Done);
        s.Seconds(0.2f);
        var cakes = Carry(s, 2);
        var checks = GameChecks.Of(s.Run.Runtime);

        // In for less than an interval, out, and back in: the wait starts over.
        s.StandOn(s.Stage.TrashBin.Trigger);
        s.Seconds(0.3f);
        s.StepAside();
        s.StandOn(s.Stage.TrashBin.Trigger);
        s.Seconds(0.3f);
        Assert.Equal(2, s.Pile.GetElementCount());

        // Out just after the top cake has left the pile: it lands and is gone, the one below stays.
        s.Until(() => s.Pile.GetElementCount() == 1, 1f, "the top cake leaving");
        s.StepAside();
        for (var i = 0; i < 30; i++)
        {
            s.Frames(1);
            checks.Enforce();
        }
        Assert.False(cakes[1].IsAlive);
        Assert.True(cakes[0].IsAlive);
        Assert.Equal(1, s.Pile.GetElementCount());
        Assert.Equal(1, Binned(s));
        Assert.Equal(1, RunTally.Of(s.Run.Runtime).cakesBinned);
    }
}
