using IcingRush.Platform.Scene;
using IcingRush.Production;

namespace IcingRush.Progression;

/// <summary>Puts the machine unlocking into a stage: the opening order of the machines behind fields.</summary>
public static class LevelInstaller
{
    /// <param name="machines">The machines behind fields, in the order they open.</param>
    /// <param name="fields">Their fields, in the same order.</param>
    public static LevelManager Install(IEnumerable<BaseCakeMaker> machines, IEnumerable<FieldController> fields) =>
        new SceneObject("LevelManager").AddComponent<LevelManager>(l =>
        {
            l.machines = [.. machines];
            l.fields = [.. fields];
        });
}
