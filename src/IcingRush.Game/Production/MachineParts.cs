using System.Numerics;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Scene;

namespace IcingRush.Production;

/// <summary>
/// The built pieces of one decorating machine that its behaviour works with: the root it lives on, the
/// intake's anchor (also the feed station's drop point), the point inside where cakes are decorated, the foot
/// of the output column, the two stations (children of the root) and the bodies and moving parts it shows.
/// </summary>
public sealed record MachineParts
{
    public required Transform Root { get; init; }

    public required Transform IntakeRoot { get; init; }

    public required Transform Inside { get; init; }

    public required Transform ColumnFoot { get; init; }

    public required Transform FeedStation { get; init; }

    public required Transform PickUpStation { get; init; }

    /// <summary>The trigger box of each station, standing on its floor.</summary>
    public required Vector3 StationSize { get; init; }

    /// <summary>One body per cover (Blue to Pink) or per fruit (Banana to Strawberry), in the cake's mesh order.</summary>
    public required IReadOnlyList<SceneObject> Bodies { get; init; }

    /// <summary>A cover machine's spinning part when it shows no body of a colour.</summary>
    public SceneObject? Top { get; init; }

    /// <summary>A top machine's sliding pieces.</summary>
    public IReadOnlyList<SceneObject> Pieces { get; init; } = [];

    public ParticleEffect? Sparkles { get; init; }
}
