using System.Numerics;
using IcingRush.Progression;

namespace IcingRush.Stages;

/// <summary>
/// An upgrade field on the shop floor: what it improves, where it lies (beside what it improves), what each
/// level costs and what the shop has at each level. <see cref="Values"/> holds one entry more than
/// <see cref="Prices"/>: the first is the shop as built (for the pile the stage's own number, for
/// the speed and the pace any base, such as 100 for percent), each next one what the next level gives.
/// </summary>
public sealed record UpgradeLayout
{
    public required UpgradeKind Kind { get; init; }

    /// <summary>Prefix of the field's two store keys; unique across every stage of the game.</summary>
    public required string SaveName { get; init; }

    /// <summary>The middle of the field, on the floor.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>The gold price of each level, in order.</summary>
    public required IReadOnlyList<int> Prices { get; init; }

    /// <summary>What the shop has at each level, from level 0.</summary>
    public required IReadOnlyList<float> Values { get; init; }

    /// <summary>The word on the tag; the kind's own by default ("Pile", "Speed", "Pace").</summary>
    public string? Caption { get; init; }

    /// <summary>Written after every value on the tag, such as "%".</summary>
    public string Unit { get; init; } = "";

    public Vector2 Size { get; init; } = new(1.4f, 1.4f);

    /// <summary>The caption the tag shows.</summary>
    public string ShownCaption => Caption ?? Kind.ToString();
}
