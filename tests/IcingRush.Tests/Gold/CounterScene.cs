/*
 * Builds a playable gold counter for tests and records what it saves and when. A write by the
 * counter passes through WriteLog, which notes key, value and game time and then hands it on to
 * the MemoryStore, so a test can check both the history and the final content. The constructor's
 * order matters: the store must exist before the runtime, and the runtime and camera before the
 * counter is installed. After that, time moves only when a test calls Frames or Run, or steps the
 * Runtime itself.
 */
using System.Numerics;
using IcingRush.Gold;
using IcingRush.ShopCamera;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;

namespace IcingRush.Tests.Gold;

/// <summary>A store that remembers every write with the game time it came at.</summary>
internal sealed class WriteLog(IStore inner) : IStore
{
    public List<(string key, int value, float time)> Writes { get; } = [];

    public GameRuntime? Runtime { get; set; }

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // The time is 0 for a write that comes before Runtime has been set.
        Writes.Add((key, value, Runtime?.Clock.Time ?? 0f));
        inner.SetInt(key, value);
    }

    public IReadOnlyCollection<string> Keys => inner.Keys;

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public List<(string key, int value, float time)> Of(string key) => Writes.FindAll(w => w.key == key);
}

/// <summary>The gold counter as a stage builds it, with a camera looking at the origin, on a fixed 1/60 s step.</summary>
internal sealed class CounterScene
{
    public const float Step = 1f / 60f;

    public CounterScene(MemoryStore? store = null, int startingGold = 0)
    {
        Memory = store ?? new MemoryStore();
        Store = new WriteLog(Memory);
        Runtime = new GameRuntime(store: Store) { Warnings = Warnings };
        // The runtime takes the store in its constructor, so the log can learn its clock only
        // afterwards.
        Store.Runtime = Runtime;
        var cam = new SceneObject("Camera");
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 10f, -8f), IcingRush.Platform.Maths.Rotations.Euler(50f, 0f, 0f));
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<CameraManager>(m => m.mainCam = camera);
        Gold = GoldCounterInstaller.Install(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(200f, 64f), startingGold);
    }

    public MemoryStore Memory { get; }

    public WriteLog Store { get; }

    public StringWriter Warnings { get; } = new();

    public GameRuntime Runtime { get; }

    public ResourceController Gold { get; }

    public float Time => Runtime.Clock.Time;

    /// <summary>
    /// Made on first use, because an initializer could not reach Runtime, which the constructor
    /// assigns.
    /// </summary>
    private FrameSteps steps => stepper ??= new FrameSteps(Runtime, Step);

    private FrameSteps? stepper;

    public void Frames(int count) => steps.Frames(count);

    public void Run(float seconds) => steps.Seconds(seconds);

    public List<(string key, int value, float time)> GoldWrites => Store.Of("n_Gold_count");
}
