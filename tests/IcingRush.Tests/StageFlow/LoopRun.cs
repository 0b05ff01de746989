using IcingRush.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;

namespace IcingRush.Tests.StageFlow;

/// <summary>A headless run of the real frame loop on a fixed step, with an in-memory store and recorded analytics.</summary>
internal sealed class LoopRun
{
    public const float Step = 1f / 60f;

    public LoopRun(SceneList scenes, MemoryStore? store = null)
    {
        Store = store ?? new MemoryStore();
        Analytics = new RecordingAnalytics();
        Runtime = new GameRuntime(scenes, Store) { Analytics = Analytics, Warnings = Warnings };
        Steps = new FrameSteps(Runtime, Step);
    }

    /// <summary>The frames, seconds and waits of this run.</summary>
    public FrameSteps Steps { get; }

    /// <summary>What the game warned about (values it mended in the store).</summary>
    public StringWriter Warnings { get; } = new();

    /// <summary>The warning lines so far.</summary>
    public string[] WarningLines => Warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public GameRuntime Runtime { get; }

    public MemoryStore Store { get; }

    public RecordingAnalytics Analytics { get; }

    public int Scene => Runtime.ActiveSceneIndex;

    public float Time => Runtime.Clock.Time;

    public void Frames(int count) => Steps.Frames(count);

    /// <summary>Steps frames until the scene index changes from what it is now; gives up after <paramref name="maxFrames"/>.</summary>
    public int FramesUntilSceneChanges(int maxFrames = 600)
    {
        var start = Scene;
        return Steps.FramesUntil(() => Scene != start, maxFrames);
    }

    /// <summary>Loads a scene the way a control does, and runs the frame that performs the load.</summary>
    public void Load(int index)
    {
        Runtime.LoadSceneNow(index);
        Steps.Frame();
    }

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("no GameManager registered");
}
