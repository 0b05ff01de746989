/*
 * Plays stages frame by frame to check that the count of bases made grows across the stages of one
 * run, while a second run starts from zero.
 */
using IcingRush.StageFlow;
using IcingRush.Tally;
using IcingRush.Tests.StageFlow;
using IcingRush.Stages;

namespace IcingRush.Tests.Tally;

public class RunTallyTests
{
    [Fact]
    public void BasesMadeAreCountedOverEveryStageOfOneRunAndNotCarriedIntoTheNext()
    {
        var run = new LoopRun(GameScenes.Create());
        run.Load(1);
        // Bases come 0.4 s after the maker starts and then every 1.4 s: two in the first two seconds.
        run.Frames(120);
        Assert.Equal(2, RunTally.Find(run.Runtime)!.basesMade);

        GameManager.instance!.NextStage();
        run.Frames(1);
        Assert.Equal(2, run.Scene);
        run.Frames(60);
        // The new stage's first base, at 0.4 s, makes three; its second, at 1.8 s, falls outside
        // these 61 frames.
        Assert.Equal(3, RunTally.Find(run.Runtime)!.basesMade);

        var next = new LoopRun(GameScenes.Create());
        Assert.Null(RunTally.Find(next.Runtime));
        next.Load(1);
        next.Frames(1);
        Assert.Equal(0, RunTally.Find(next.Runtime)!.basesMade);
    }
}
