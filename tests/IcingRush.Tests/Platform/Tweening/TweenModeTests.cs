/*
 * Checks which start and end values a tween uses: from-mode, relative ends, explicit starts,
 * single axes, world space, and getters and setters. What matters is when a value is read or
 * written. From, StartAt and a from-to setter tween write their start at once, while an ordinary
 * tween reads its start only when play begins, after any delay. Tests therefore change the value
 * between creating the tween and running it, or check it before the first frame.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using static IcingRush.Tests.Platform.Tweening.TweenTestKit;

namespace IcingRush.Tests.Platform.Tweening;

public class TweenModeTests
{
    [Fact]
    public void FromModeAppliesTheGivenValueAtOnceAndReturnsToTheOriginalValue()
    {
        var rt = new GameRuntime();
        var bill = new SceneObject("bill");
        bill.Transform.LocalScale = new Vector3(2f);

        // From swaps the direction: the given 0 is written now and the scale of 2 found on the
        // object becomes the end. Halfway is therefore 1.
        bill.Transform.ScaleTo(0f, 0.5f).SetEase(Ease.Linear).From();
        Assert.Equal(Vector3.Zero, bill.Transform.LocalScale);

        rt.Run(0.25f);
        Near(new Vector3(1f), bill.Transform.LocalScale);
        rt.Run(0.25f);
        Assert.Equal(new Vector3(2f), bill.Transform.LocalScale);
    }

    [Fact]
    public void FromModeStartIsHeldThroughTheDelay()
    {
        var rt = new GameRuntime();
        var bill = new SceneObject("bill");

        bill.Transform.ScaleTo(0f, 0.5f).SetDelay(0.5f).From();
        // Still inside the 0.5 s delay. Were the start applied only when play begins, the scale
        // would still be 1 here.
        rt.Run(0.4f);

        Assert.Equal(Vector3.Zero, bill.Transform.LocalScale);
    }

    [Fact]
    public void RelativeFromModeStartsOffsetFromTheCurrentValue()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake", new Vector3(5, 0, 0));

        // From comes before SetRelative, so the start has to be worked out again from the original
        // 5, giving 5 + 1 = 6. The tween then returns to 5.
        cake.Transform.LocalMoveXTo(1f, 0.5f).From().SetRelative();
        Assert.Equal(6f, cake.Transform.LocalPosition.X);

        rt.Run(0.5f);
        Assert.Equal(5f, cake.Transform.LocalPosition.X);
    }

    [Fact]
    public void RelativeEndIsAddedToTheStartTakenWhenPlayBegins()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake", new Vector3(2, 3, 4));
        cake.Transform.MoveTo(new Vector3(1, 0, -1), 0.5f).SetRelative().SetDelay(0.1f);
        // Moved after the tween was created but before its delay ends. The offset is added to this
        // position, giving (11, 0, -1), where the position at creation would give (3, 3, 3).
        cake.Transform.Position = new Vector3(10, 0, 0);

        rt.Run(0.6f);

        Assert.Equal(new Vector3(11, 0, -1), cake.Transform.Position);
    }

    [Fact]
    public void OneAxisTweenLeavesTheOtherAxesToWhateverElseMovesThem()
    {
        var rt = new GameRuntime();
        var arrow = new SceneObject("arrow");
        arrow.Transform.MoveYTo(4f, 0.5f).StartAt(5.5f).SetEase(Ease.Linear);

        rt.Run(0.25f);
        // Another writer changes x in mid-tween. A tween that wrote back the whole vector from its
        // start would undo this.
        arrow.Transform.Position = arrow.Transform.Position with { X = 3f };
        rt.Run(0.25f);

        Assert.Equal(new Vector3(3f, 4f, 0f), arrow.Transform.Position);
    }

    [Fact]
    public void WorldMoveOfAChildLandsOnTheWorldPoint()
    {
        var rt = new GameRuntime();
        var table = new SceneObject("table", new Vector3(10, 0, 0));
        table.Transform.LocalScale = new Vector3(2f);
        var cake = new SceneObject("cake", table.Transform);

        // Under a parent at x 10 with scale 2, this world point is (-3, 1, 0) in local space, so a
        // target used as a local position would miss it.
        cake.Transform.MoveTo(new Vector3(4, 2, 0), 0.25f);
        rt.Run(0.25f);

        Near(new Vector3(4, 2, 0), cake.Transform.Position, 1e-4f);
    }

    [Fact]
    public void SetterTweenFromToAppliesTheStartAtOnceAndEndsExactly()
    {
        var rt = new GameRuntime();
        var alpha = 0.3f;
        var seen = new List<float>();
        // Both ends are given, so the setter is called with 1 immediately and the old 0.3 plays no
        // part.
        Tween.Float(1f, 0f, 0.5f, a => { alpha = a; seen.Add(a); });
        Assert.Equal(1f, alpha);

        rt.Run(0.5f);

        Assert.Equal(0f, alpha);
        Assert.True(seen.Count >= 30);
        // Pairs each value with the one after it to show that alpha doesn't rise at any step.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.True(pair.Second <= pair.First));
    }

    [Fact]
    public void GetterTweenStartsFromTheValueReadWhenPlayBegins()
    {
        var rt = new GameRuntime();
        var panel = new Panel { alpha = 0.25f };
        Tween.To(panel, static p => p.alpha, static (p, a) => p.alpha = a, 1f, 0.5f).SetEase(Ease.Linear);
        // Changed after creation, so the start must be 0.5 and the halfway value 0.75. A start
        // read at creation would give 0.625.
        panel.alpha = 0.5f;

        rt.Run(0.25f);

        Near(0.75f, panel.alpha);
    }

    [Fact]
    public void FromModeOnASetterTweenWithoutGetterIsRefused()
    {
        // The variable is discarded, but the runtime must still be built: Tween.Float is static
        // and is not handed one.
        _ = new GameRuntime();
        var tween = Tween.Float(0f, 1f, 1f, _ => { });
        // From-mode ends at the current value, and a tween with only a setter has no way to read
        // it.
        Assert.Throws<InvalidOperationException>(() => tween.From());
    }

    [Fact]
    public void StartValueOfTheWrongKindIsRefused()
    {
        _ = new GameRuntime();
        var tween = Tween.Float(0f, 1f, 1f, _ => { });
        // The tween animates a float, so a vector start is refused by the call itself instead of
        // failing in a later frame.
        Assert.Throws<InvalidOperationException>(() => tween.StartAt(Vector3.One));
    }

    /// <summary>
    /// A plain class, not a component, which shows that a getter and setter tween can animate an
    /// ordinary object.
    /// </summary>
    private sealed class Panel
    {
        public float alpha;
    }
}
