/*
 * Pins down the list a StackController keeps: what its push, pop and remove calls accept and
 * return, when its events fire, and how the limit is made up. Each test builds a PileScene;
 * PushBox asserts that the push succeeds, so a push expected to fail goes through Box and
 * Stack.Push instead. Only the last test steps the runtime, because the list changes at once while
 * positions change with frames.
 */
using System.Numerics;
using IcingRush.Platform.Scene;
using IcingRush.Stacking;

namespace IcingRush.Tests.Stacking;

public class PileBookkeepingTests
{
    [Fact]
    public void ZeroLimitRefusesEveryPushAndReadsBothEmptyAndFull()
    {
        var pile = new PileScene(PileScene.Snapping, limit: 0);
        var added = 0;
        pile.Stack.ElementAddedEvent += _ => added++;

        Assert.False(pile.Stack.Push(pile.Box(Vector3.Zero)));
        Assert.True(pile.Stack.IsEmpty());
        // With a limit of 0, a count of 0 is both no elements and the full number, so both answers
        // are true.
        Assert.True(pile.Stack.IsFull());
        Assert.Equal(0, added);
    }

    [Fact]
    public void LimitLoweredBelowCountKeepsElementsAndRefusesWithoutReadingFull()
    {
        var pile = new PileScene(PileScene.Snapping, limit: 3);
        var boxes = new[] { pile.PushBox(Vector3.Zero), pile.PushBox(Vector3.Zero), pile.PushBox(Vector3.Zero) };
        Assert.True(pile.Stack.IsFull());

        // Lowering the limit evicts nothing. IsFull is true only when count and limit match, so 3
        // against 2 reads false although Push refuses; callers have to go by Push's result.
        pile.Stack.elementLimit = 2;

        Assert.False(pile.Stack.Push(pile.Box(Vector3.Zero)));
        Assert.False(pile.Stack.IsFull());
        Assert.Equal(3, pile.Stack.GetElementCount());
        for (var i = 0; i < boxes.Length; i++)
        {
            Assert.Same(boxes[i], pile.Stack.GetElement(i));
        }
    }

    // The shop sets the pile's base limit (the lesson's one cake, then five) and the capacity upgrade adds its
    // raise on top: a level bought after another moves the limit by the difference only, and a base limit set
    // later keeps the raise.
    [Fact]
    public void TheUpgradesRaiseAddsToTheBaseLimitWhicheverIsSetFirst()
    {
        var pile = new PileScene(PileScene.Snapping, limit: 5);
        // The raise is a total and not an increment: 5 + 1 = 6, then 5 + 3 = 8. Changing the base
        // to 1 keeps the raise, giving 4, and a raise of -2 is held at 0, leaving the base alone.
        pile.Stack.SetLimitRaise(1);
        Assert.Equal(6, pile.Stack.elementLimit);
        pile.Stack.SetLimitRaise(3);
        Assert.Equal(8, pile.Stack.elementLimit);
        pile.Stack.SetBaseLimit(1);
        Assert.Equal(4, pile.Stack.elementLimit);
        pile.Stack.SetLimitRaise(-2);
        Assert.Equal(1, pile.Stack.elementLimit);
        Assert.Equal(0, pile.Stack.LimitRaise);
    }

    [Theory]
    [InlineData("pop")]
    [InlineData("removeAtTop")]
    [InlineData("remove")]
    public void DuplicateEntryIsRemovedFromTheBottomWhicheverWayItWasLookedUp(string how)
    {
        var pile = new PileScene(PileScene.Snapping);
        var a = pile.PushBox(Vector3.Zero, "A");
        var b = pile.PushBox(Vector3.Zero, "B");
        // The same transform may be pushed twice, so the list is now A, B, A.
        Assert.True(pile.Stack.Push(a));

        // Each way looks up A, two of them through the top entry, but the removal takes the first
        // match from the bottom. That leaves B, A and not A, B.
        var taken = how switch
        {
            "pop" => pile.Stack.Pop(),
            "removeAtTop" => pile.Stack.RemoveAt(2),
            _ => pile.Stack.Remove(a) ? a : null,
        };

        Assert.Same(a, taken);
        Assert.Equal(2, pile.Stack.GetElementCount());
        Assert.Same(b, pile.Stack.GetElement(0));
        Assert.Same(a, pile.Stack.GetElement(1));
    }

    [Fact]
    public void EventsFireAfterTheListChangedAndOnlyForRealChanges()
    {
        var pile = new PileScene(PileScene.Snapping, limit: 1);
        var log = new List<string>();
        // The handlers read the count while the event is running, so "+A:1" and "-A:0" show that
        // the list had already changed.
        pile.Stack.ElementAddedEvent += e => log.Add($"+{e.Name}:{pile.Stack.GetElementCount()}");
        pile.Stack.ElementRemovedEvent += e => log.Add($"-{e.Name}:{pile.Stack.GetElementCount()}");
        var a = pile.PushBox(Vector3.Zero, "A");
        var stranger = pile.Box(Vector3.Zero, "S");

        // A is still on the pile and the limit is 1, so the stranger is refused; removing it
        // afterwards finds nothing. Neither call may reach the log.
        Assert.False(pile.Stack.Push(stranger));
        Assert.False(pile.Stack.Remove(stranger));
        Assert.Same(a, pile.Stack.Pop());

        Assert.Equal(["+A:1", "-A:0"], log);
    }

    [Fact]
    public void OutOfRangeLookupsFailAndChangeNothing()
    {
        var pile = new PileScene(PileScene.Snapping);
        // An empty pile has no top index, so Pop throws here instead of returning null.
        Assert.Throws<ArgumentOutOfRangeException>(() => pile.Stack.Pop());
        pile.PushBox(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => pile.Stack.GetElement(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => pile.Stack.RemoveAt(-1));
        Assert.Equal(1, pile.Stack.GetElementCount());
    }

    [Fact]
    public void RemovedElementIsLeftAloneAndTheOnesAboveCloseTheGapByMoving()
    {
        // Decay closes 1 - e^(-10t) of the distance, so the gap closes over many frames and can be
        // caught halfway, yet is gone to three decimals after a second.
        var pile = new PileScene(PileScene.AllAxes(MovementType.Decay, lambda: 10f), padding: 0.5f);
        var parent = new SceneObject("Table").Transform;
        var bottom = pile.PushBox(Vector3.Zero);
        var middle = pile.PushBox(new Vector3(0f, 0.5f, 0f));
        middle.SetParent(parent);
        var top = pile.PushBox(new Vector3(0f, 1f, 0f));
        pile.Run(1f, 60);
        Assert.Equal(1f, top.Position.Y, 3);

        pile.Stack.Remove(middle);
        // Changed after the removal, so that a pile still writing to this element would show up in
        // the scale, position or parent checks.
        middle.LocalScale = new Vector3(2f, 2f, 2f);
        var middleAt = middle.Position;
        pile.Runtime.Step(1f / 60);

        Assert.Equal(middleAt, middle.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), middle.LocalScale);
        Assert.Same(parent, middle.Parent);
        // The top's target drops from 1 to 0.5. One frame covers about 15% of that, to roughly
        // 0.92, so the range excludes both standing still and jumping.
        Assert.InRange(top.Position.Y, 0.6f, 0.99f);
        pile.Run(1f, 60);
        Assert.Equal(0.5f, top.Position.Y, 3);
        Assert.Equal(Vector3.Zero, bottom.Position);
    }
}
