using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Progression;
using IcingRush.Shop;
using IcingRush.Singletons;
using IcingRush.Tests.Logs;

namespace IcingRush.Tests.Singletons;

/// <summary>
/// The parts a lower folder asks of the single instances above it (the lesson, the order board, the desk, the
/// special orders) name the same component as its own slot does: the one registered, not a duplicate about to go,
/// and none once it is destroyed.
/// </summary>
public sealed class RoleTests
{
    public static TheoryData<string> Parts => new() { "lesson", "board", "desk", "special orders" };

    [Theory]
    [MemberData(nameof(Parts))]
    public void ThePartIsPlayedByTheRegisteredInstanceAndByNoneOnceItIsGone(string part)
    {
        var runtime = new GameRuntime();
        using var log = new LogCapture();
        var first = Make(part, new SceneObject("First"));
        var second = new SceneObject("Second");
        Make(part, second);

        Assert.Same(first, Instance(part));
        Assert.Same(first, Played(part));
        runtime.Step(1f / 60);
        Assert.False(second.IsAlive);
        Assert.Same(first, Played(part));

        Component.Destroy(first.SceneObject);
        runtime.Step(1f / 60);
        Assert.Null(Played(part));
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void EachRuntimeHasItsOwnPlayer(string part)
    {
        var one = new GameRuntime();
        var inOne = Make(part, new SceneObject("One"));
        var other = new GameRuntime();

        Assert.Null(Played(part));
        var inOther = Make(part, new SceneObject("Other"));
        Assert.Same(inOther, Played(part));
        one.MakeCurrent();
        Assert.Same(inOne, Played(part));
        other.MakeCurrent();
    }

    private static Component Make(string part, SceneObject host) => part switch
    {
        "lesson" => host.AddComponent<TutorialManager>(),
        "board" => host.AddComponent<OrderCounterController>(),
        "desk" => host.AddComponent<CashDeskController>(),
        _ => host.AddComponent<LevelManager>(),
    };

    private static Component? Instance(string part) => part switch
    {
        "lesson" => TutorialManager.instance,
        "board" => OrderCounterController.instance,
        "desk" => CashDeskController.instance,
        _ => LevelManager.instance,
    };

    private static object? Played(string part) => part switch
    {
        "lesson" => Role<ILesson>.Current,
        "board" => Role<IOrderBoard>.Current,
        "desk" => Role<ICashDesk>.Current,
        _ => Role<ISpecialOrders>.Current,
    };
}
