using IcingRush.Desktop.Housekeeping;

namespace IcingRush.Tests.Host.Housekeeping;

public sealed class CollectionPacerTests
{
    [Theory]
    // Bytes allocated before each frame ends, and the collections expected after each frame.
    [InlineData(new long[] { 100, 200, 300 }, new[] { 0, 0, 0 })]
    [InlineData(new long[] { 999, 1, 0 }, new[] { 0, 1, 1 })]
    [InlineData(new long[] { 5000, 0, 999, 1 }, new[] { 1, 1, 1, 2 })]
    [InlineData(new long[] { 400, 400, 400, 400, 400 }, new[] { 0, 0, 1, 1, 1 })]
    public void CollectsOnceEachTimeTheFramesUseUpTheBudgetAndCountsFromTheCollection(long[] allocatedPerFrame, int[] expected)
    {
        long total = 7;
        var collected = 0;
        // A collection itself allocates a little: the budget counts from after it.
        var pacer = new CollectionPacer(1000, () => total, () => { collected++; total += 3; });
        for (var i = 0; i < allocatedPerFrame.Length; i++)
        {
            total += allocatedPerFrame[i];
            pacer.AfterFrame();
            Assert.Equal(expected[i], collected);
            Assert.Equal(collected, pacer.Collections);
        }
    }

    [Fact]
    public void TheWindowsPacerRunsRealCollectionsOfTheYoungestGenerationOnItsThread()
    {
        var pacer = new CollectionPacer();
        var before = GC.CollectionCount(0);
        object? kept = null;
        // Three and a half budgets' worth of short-lived garbage, a frame's worth at a time.
        for (var i = 0; i < 3584; i++)
        {
            kept = new byte[1000];
            pacer.AfterFrame();
        }
        Assert.NotNull(kept);
        Assert.InRange(pacer.Collections, 3, 4);
        Assert.True(GC.CollectionCount(0) - before >= pacer.Collections);
    }
}
