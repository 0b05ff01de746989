using IcingRush.Platform;
using IcingRush.Platform.Maths;

namespace IcingRush.Tests.Platform.Maths;

public class GameRandomTests
{
    /// <summary>The streams are the current runtime's.</summary>
    public GameRandomTests() => _ = new GameRuntime();

    /// <summary>
    /// Reseeds on each call, so two calls can be compared no matter what was drawn between them.
    /// </summary>
    private static List<float> Draws(int seed, int count)
    {
        GameRandom.Seed(seed);
        var list = new List<float>();
        for (var i = 0; i < count; i++)
        {
            list.Add(GameRandom.value);
        }
        return list;
    }

    [Fact]
    public void SameSeedGivesTheSameSequenceAndAnotherSeedDoesNot()
    {
        Assert.Equal(Draws(42, 50), Draws(42, 50));
        Assert.NotEqual(Draws(42, 50), Draws(43, 50));
    }

    // Whatever ran before, a test draws from the suite's one seed unless it seeds itself (two draws of this test
    // alone would match by chance once in millions of runs).
    [Fact]
    public void EveryTestStartsDrawingFromTheSuitesSeed()
    {
        var drawn = new[] { GameRandom.value, GameRandom.value };
        Assert.Equal(Draws(SeededRandomAttribute.Seed, 2), drawn);
    }

    [Fact]
    public void SeededSequenceIsPinnedAcrossRuntimesAndMachines()
    {
        // A replay recorded on one machine must draw the same numbers on another.
        GameRandom.Seed(7);
        var first = new[] { GameRandom.Range(0, 1000), GameRandom.Range(0, 1000), GameRandom.Range(0, 1000) };
        // Worked out by hand from the generator's published steps, independently of this code.
        Assert.Equal(new[] { 158, 261, 602 }, first);
        // A separate stream with seed 7 must match the draws already taken from the shared one.
        var stream = new RandomStream(7);
        Assert.Equal(new[] { stream.Range(0, 1000), stream.Range(0, 1000), stream.Range(0, 1000) }, first);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegerRangeIncludesMinAndNeverReachesMax(int min, int max)
    {
        GameRandom.Seed(1);
        var seenMin = false;
        for (var i = 0; i < 5000; i++)
        {
            var v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seenMin |= v == min;
        }
        // The widest row spans more than an int can hold, so the subtraction is done in long. Only
        // ranges of ten values or fewer must show min, since 5000 draws would hardly hit one value
        // among billions.
        if ((long)max - min <= 10)
        {
            Assert.True(seenMin);
        }
    }

    [Fact]
    public void SmallIntegerRangeHitsEveryValue()
    {
        GameRandom.Seed(3);
        var hits = new int[4];
        for (var i = 0; i < 4000; i++)
        {
            hits[GameRandom.Range(0, 4)]++;
        }
        // 4000 draws over four values average 1000 each; the band allows 20 percent either way.
        Assert.All(hits, h => Assert.InRange(h, 800, 1200));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyIntegerRangeGivesMin(int min, int max)
    {
        // No seed is needed, because an empty or reversed range has just one possible answer.
        Assert.Equal(min, GameRandom.Range(min, max));
    }

    [Fact]
    public void FloatsStayInsideTheirRangeAndPointsInsideTheUnitSphere()
    {
        GameRandom.Seed(9);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(GameRandom.Range(-2f, 0.5f), -2f, 0.5f);
            Assert.InRange(GameRandom.insideUnitSphere.Length(), 0f, 1.0001f);
        }
    }
}
