using System.Numerics;
using IcingRush.Platform.Maths;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Stages;

/// <summary>
/// One decorating machine with its feed and pick-up stations (on the side facing the player) and, for a
/// machine that has to be bought, its field. Offsets are in the machine's own frame.
/// </summary>
public sealed record MachineLayout
{
    public required MachineKind Kind { get; init; }

    /// <summary>
    /// The cover or fruit the machine gives, spelled as the cake's enumerators are ("Brown", "Strawberry"). It is
    /// read into <see cref="Cover"/> and <see cref="Top"/> once, as it is set; everything else reads those.
    /// </summary>
    public required string Decoration
    {
        get => decoration;
        init
        {
            decoration = value;
            Cover = Named<CakeCover>(value);
            Top = Named<CakeTop>(value);
        }
    }

    /// <summary>The cover <see cref="Decoration"/> names, or <see cref="CakeCover.None"/> where it names none.</summary>
    public CakeCover Cover { get; private init; }

    /// <summary>The fruit <see cref="Decoration"/> names, or <see cref="CakeTop.None"/> where it names none.</summary>
    public CakeTop Top { get; private init; }

    /// <summary>Whether <see cref="Decoration"/> names something a machine of its <see cref="Kind"/> gives ("None" is no decoration).</summary>
    public bool GivesDecoration => Kind == MachineKind.Cover ? Cover != CakeCover.None : Top != CakeTop.None;

    public required Placement Pose { get; init; }

    /// <summary>The machine's colour, so that the nine read apart at a glance.</summary>
    public required Color Tint { get; init; }

    /// <summary>What the decoration adds to a cake's price.</summary>
    public required int DecorationPrice { get; init; }

    /// <summary>None for a machine that is open from the start.</summary>
    public FieldLayout? Field { get; init; }

    public Vector3 BodySize { get; init; } = new(2f, 1.8f, 1.6f);

    public Vector3 FeedStationOffset { get; init; } = new(-0.6f, 0f, 1.5f);

    public Vector3 PickUpStationOffset { get; init; } = new(0.6f, 0f, 1.5f);

    public Vector3 StationSize { get; init; } = new(1.1f, 1f, 1.1f);

    /// <summary>The object name of the machine's slot, e.g. "BrownCover" or "KiwiTop".</summary>
    public string Name => Decoration + Kind;

    private readonly string decoration = "";

    /// <summary>The enumerator spelled exactly <paramref name="name"/> (no numbers, no other case), or the type's None.</summary>
    private static T Named<T>(string name)
        where T : struct, Enum
    {
        foreach (var value in Enum.GetValues<T>())
        {
            if (string.Equals(value.ToString(), name, StringComparison.Ordinal))
            {
                return value;
            }
        }
        return default;
    }
}
