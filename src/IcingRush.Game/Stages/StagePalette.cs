using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;

namespace IcingRush.Stages;

/// <summary>
/// The pastel colours of the shop and one shared toon material per colour, made once per stage build, so that
/// every placeholder of a colour draws with the same material.
/// </summary>
internal sealed class StagePalette
{
    public static readonly Color Floor = new(0.98f, 0.92f, 0.84f);
    public static readonly Color FloorTile = new(0.95f, 0.86f, 0.9f);
    public static readonly Color Wall = new(0.86f, 0.93f, 0.97f);
    public static readonly Color DoorMat = new(0.72f, 0.6f, 0.72f);
    public static readonly Color Grey = new(0.7f, 0.7f, 0.72f);
    public static readonly Color Wood = new(0.93f, 0.78f, 0.62f);
    public static readonly Color Counter = new(0.99f, 0.85f, 0.7f);
    public static readonly Color Zone = new(0.8f, 0.95f, 0.82f);
    public static readonly Color Player = new(0.55f, 0.75f, 0.98f);

    /// <summary>The hired helper's shirt, the shop's pink, apart from the baker's blue and the customers' colours.</summary>
    public static readonly Color Helper = new(1f, 0.55f, 0.72f);

    /// <summary>The helper's baker's cap.</summary>
    public static readonly Color HelperCap = new(0.99f, 0.99f, 1f);
    public static readonly Color Customer = new(0.98f, 0.78f, 0.6f);
    public static readonly Color Marker = new(1f, 0.95f, 0.6f);
    public static readonly Color Bin = new(0.45f, 0.72f, 0.7f);
    public static readonly Color FieldEdge = new(0.98f, 0.76f, 0.26f);

    /// <summary>The edge of an upgrade's field: mint, so it reads apart from a machine's gold one.</summary>
    public static readonly Color Upgrade = new(0.45f, 0.85f, 0.7f);

    private readonly ToonMaterials materials = new("Toon");

    /// <summary>The shared toon material of a colour.</summary>
    public Material Toon(Color tint) => materials.Of(tint);

    /// <summary>A colour washed toward white: the stations and footprints of a machine in its own colour, paler.</summary>
    public static Color Pale(Color c, float amount = 0.55f) => Color.Lerp(c, Color.white, amount);
}
