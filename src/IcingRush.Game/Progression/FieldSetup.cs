using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Progression;

/// <summary>What a stage gives a purchasable field: its save name, prices and wait, its size on the floor and what it opens.</summary>
public sealed record FieldSetup
{
    /// <summary>Prefix of the field's two store keys; unique across every stage.</summary>
    public required string SaveName { get; init; }

    /// <summary>The price of each level; one level opens the machine.</summary>
    public required int[] UpgradeCosts { get; init; }

    /// <summary>Seconds on the field before gold starts to flow.</summary>
    public float InitialWait { get; init; } = 0.8f;

    /// <summary>The trigger's footprint on the floor (x by z).</summary>
    public Vector2 Size { get; init; } = new(1.6f, 1.6f);

    /// <summary>The machine the field opens, inactive until then.</summary>
    public SceneObject? Machine { get; init; }

    /// <summary>The grey stand-in in the machine's place.</summary>
    public SceneObject? GreyMachine { get; init; }

    /// <summary>The marking on the floor, hidden once the field is bought.</summary>
    public SceneObject? Area { get; init; }
}
