using IcingRush.Platform.Scene;
using IcingRush.Production;

namespace IcingRush.Progression;

/// <summary>Puts the machine unlocking into a stage: the opening order of the machines behind fields, and the guide from a special order to the field it waits for.</summary>
public static class LevelInstaller
{
    /// <param name="machines">The machines behind fields, in the order they open.</param>
    /// <param name="fields">Their fields, in the same order.</param>
    /// <param name="saveKey">The store key the stage keeps its machine index under (the first shop's by default).</param>
    public static LevelManager Install(IEnumerable<BaseCakeMaker> machines, IEnumerable<FieldController> fields, string saveKey = LevelManager.FirstShopIndexKey)
    {
        var obj = new SceneObject("LevelManager");
        var manager = obj.AddComponent<LevelManager>(l =>
        {
            l.saveKey = saveKey;
            l.machines = [.. machines];
            l.fields = [.. fields];
        });
        // The special customer's order points at the field that makes it.
        obj.AddComponent<SpecialOrderGuide>();
        return manager;
    }
}
