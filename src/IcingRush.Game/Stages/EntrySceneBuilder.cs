using IcingRush.Analytics;
using IcingRush.StageFlow;
using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>
/// The entry scene: the handler that opens the remembered stage and the analytics component with its
/// start-up listener, each on a root object kept across loads.
/// </summary>
public sealed class EntrySceneBuilder : ISceneBuilder
{
    public string Name => "Entry";

    public void Build()
    {
        StageFlowInstaller.InstallEntry();
        AnalyticsInstaller.Install();
    }
}
