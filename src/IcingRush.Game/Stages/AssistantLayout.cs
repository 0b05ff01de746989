using System.Numerics;

namespace IcingRush.Stages;

/// <summary>
/// The field that hires a helper, and the helper: where the field lies, what it costs, where the helper
/// comes in and waits between rounds, how fast it walks and how many cakes its pile holds before any upgrade.
/// Its upgrades are upgrade fields of the kinds <see cref="Progression.UpgradeKind.HelperPile"/> and
/// <see cref="Progression.UpgradeKind.HelperSpeed"/> in <see cref="StageDescription.Upgrades"/>.
/// </summary>
public sealed record AssistantLayout
{
    /// <summary>Prefix of the field's two store keys; unique across every stage of the game.</summary>
    public required string SaveName { get; init; }

    /// <summary>The middle of the field, on the floor.</summary>
    public required Vector3 Position { get; init; }

    public required int Price { get; init; }

    /// <summary>Where the helper stands when it comes in, and waits while no order can be made.</summary>
    public required Placement Home { get; init; }

    /// <summary>Walking speed before any upgrade, units a second (the customers walk about 3.5, the player 5).</summary>
    public float Speed { get; init; } = 4f;

    /// <summary>Cakes its pile holds before any upgrade.</summary>
    public int Pile { get; init; } = 3;

    /// <summary>The word on the line and in the reports.</summary>
    public string Caption { get; init; } = "Helper";

    public Vector2 Size { get; init; } = new(1.4f, 1.4f);
}
