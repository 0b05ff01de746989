using System.Numerics;
using IcingRush.Gold;
using IcingRush.StageFlow;
using IcingRush.Input;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Storage;
using IcingRush.Progression;
using IcingRush.Shop;
using IcingRush.Stages;

namespace IcingRush.Tests.Progression;

/// <summary>The game's own scene list on a store (one past the lesson unless it says otherwise), with a stage opened and stepped at 60 frames a second.</summary>
internal sealed class ShopRun
{
    public ShopRun(IStore? store = null, int stage = 1)
    {
        Camera.ScreenSize = new Vector2(540, 960);
        Store = store ?? new MemoryStore();
        // The open shop: a save without a lesson step is one that has been through the lesson.
        if (!Store.HasKey(LessonSaves.Key))
        {
            Store.SetInt(LessonSaves.Key, LessonSaves.Done);
        }
        Runtime = new GameRuntime(GameScenes.Create(), Store) { Warnings = Warnings };
        Runtime.LoadSceneNow(stage);
        Frames(2);
    }

    public IStore Store { get; }

    public StringWriter Warnings { get; } = new();

    public GameRuntime Runtime { get; }

    public LevelManager Progression => LevelManager.instance!;

    public ResourceController Gold => ResourceManager.instance!.GetResource(ResourceType.Gold)!;

    public CustomerController Special => CustomerManager.instance!.specialCustomer!;

    public IReadOnlyList<FieldController> Fields => Progression.fields;

    public void Frame() => Runtime.Step(1f / 60);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Frame();
        }
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s * 60));

    public void Start() => GameManager.instance!.StartGame();

    /// <summary>Puts the player on <paramref name="field"/>'s patch of floor.</summary>
    public void StandOn(BaseField field) => AgentMover.instance!.agent!.Warp(field.Transform.Position);

    public void StandAt(Vector3 position) => AgentMover.instance!.agent!.Warp(position);
}
