using System.Numerics;

namespace IcingRush.Stages;

/// <summary>The purchasable field in front of a machine that opens it once its price is paid.</summary>
public sealed record FieldLayout
{
    /// <summary>Prefix of the field's two store keys; unique across every stage of the game.</summary>
    public required string SaveName { get; init; }

    /// <summary>Gold the field drains before the machine opens.</summary>
    public required int Price { get; init; }

    /// <summary>In the machine's own frame.</summary>
    public Vector3 Offset { get; init; } = new(0f, 0f, 2.2f);

    public Vector2 Size { get; init; } = new(1.6f, 1.6f);
}
