using IcingRush.Platform.Scene;

namespace IcingRush.Tests.StageFlow;

/// <summary>A scene of a test scene list: builds whatever the test says when it is loaded.</summary>
internal sealed class ActionScene(string name, Action build) : ISceneBuilder
{
    public string Name => name;

    public void Build() => build();

    /// <summary>A bare stage: just its GameManager, as every stage scene has one.</summary>
    public static ActionScene Stage(string name) =>
        new(name, () => new SceneObject("GameManager").AddComponent<IcingRush.StageFlow.GameManager>());
}
