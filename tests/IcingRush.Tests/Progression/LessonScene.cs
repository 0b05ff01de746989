using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Hints;
using IcingRush.Tests.StageFlow;
using IcingRush.Production;
using IcingRush.Progression;
using IcingRush.Shop;
using IcingRush.Stacking;
using IcingRush.Stages;

namespace IcingRush.Tests.Progression;

/// <summary>
/// The first shop loaded from a save (fresh unless the test stored a lesson step first), with what the lesson
/// tests look at: the lesson, its customer, the player's pile and arrow, and a way to stand the player on a spot.
/// </summary>
internal sealed class LessonScene
{
    public LessonScene(int? storedStep = null, int seed = 5)
    {
        var store = new MemoryStore();
        if (storedStep is { } step)
        {
            store.SetInt("_tutorialIndex", step);
        }
        var scenes = GameScenes.Create();
        Run = new LoopRun(scenes, store);
        GameRandom.Seed(seed);
        Run.Load(1);
        Stage = ((ShopStageBuilder)scenes[1]).Built!;
        Lesson = TutorialManager.instance!;
        Guy = Stage.Customers.Select(c => c.SceneObject.GetComponent<CustomerController>()!).Single(c => c.tutorialCustomer);
        Pile = PlayerCakeStackController.instance!.stackController!;
        Arrow = PlayerArrowController.instance!;
        Agent = Stage.Player.SceneObject.GetComponent<NavAgent>()!;
    }

    public LoopRun Run { get; }

    public ShopStage Stage { get; }

    public TutorialManager Lesson { get; }

    public CustomerController Guy { get; }

    public StackController Pile { get; }

    public PlayerArrowController Arrow { get; }

    public NavAgent Agent { get; }

    public int? Stored => Run.Store.HasKey("_tutorialIndex") ? Run.Store.GetInt("_tutorialIndex") : null;

    /// <summary>The index of the one ground arrow showing, or -1 when none shows.</summary>
    public int ShownArrow
    {
        get
        {
            var shown = Stage.Tutorial.GroundArrows.Select((a, i) => (a, i)).Where(x => x.a.SceneObject.ActiveSelf).Select(x => x.i).ToList();
            return shown.Count switch
            {
                0 => -1,
                1 => shown[0],
                _ => throw new InvalidOperationException($"ground arrows {string.Join(", ", shown)} show at once"),
            };
        }
    }

    public IEnumerable<FieldController> Fields => LevelManager.instance!.fields;

    public void Frames(int count) => Run.Frames(count);

    public void Seconds(float seconds) => Run.Frames((int)MathF.Ceiling(seconds / LoopRun.Step));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> done, float seconds, string what) =>
        Run.Steps.Until(done, seconds, () => $"{what} (lesson at step {Lesson.tutorialIndex})");

    /// <summary>Stands the player on <paramref name="spot"/> and lets the trigger volumes see it.</summary>
    public void StandOn(Transform spot)
    {
        Agent.Warp(new Vector3(spot.Position.X, 0f, spot.Position.Z));
        Frames(2);
    }

    /// <summary>Takes the player well away from every station.</summary>
    public void StepAside()
    {
        Agent.Warp(new Vector3(0f, 0f, 0f));
        Frames(2);
    }
}
