using IcingRush.Platform.Maths;

namespace IcingRush.Production;

/// <summary>
/// The values a cake template carries: icing colours and gold prices. Our cakes' one place for them until a
/// stage brings its own; a stage's prices replace these when it builds its cakes.
/// </summary>
public sealed record CakeTuning
{
    public int defaultPrice { get; init; } = 3;

    public int blue { get; init; } = 4;
    public int brown { get; init; } = 3;
    public int green { get; init; } = 4;
    public int orange { get; init; } = 5;
    public int cream { get; init; } = 3;
    public int pink { get; init; } = 5;

    public int banana { get; init; } = 3;
    public int blueBerry { get; init; } = 4;
    public int cherry { get; init; } = 4;
    public int kiwi { get; init; } = 5;
    public int strawberry { get; init; } = 3;

    public Color Blue { get; init; } = Color.FromHex("#7EC8F2");
    public Color Brown { get; init; } = Color.FromHex("#8A5A3C");
    public Color Green { get; init; } = Color.FromHex("#9BE0A0");
    public Color Orange { get; init; } = Color.FromHex("#FFB067");
    public Color Cream { get; init; } = Color.FromHex("#FFF1D0");
    public Color Pink { get; init; } = Color.FromHex("#FF9EC7");

    /// <summary>The splash colour of an undecorated cake, before any cover tints it.</summary>
    public Color baseColor { get; init; } = Color.FromHex("#F2D29B");

    public static CakeTuning Default { get; } = new();
}
