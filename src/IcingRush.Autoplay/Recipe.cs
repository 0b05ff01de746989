using IcingRush.Production;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Autoplay;

/// <summary>
/// What a cake is or an order asks for, as the autoplayer reads it off a cake or a bubble: a cover and a fruit,
/// either of which may be none. Small and copied by value, so planning over a pile allocates nothing.
/// </summary>
public readonly record struct Recipe(CakeCover Cover, CakeTop Top)
{
    public static Recipe Of(CakeController cake) => new(cake.cakeCover, cake.cakeTop);

    /// <summary>True when this cake can still become <paramref name="order"/>: decorations are only ever added.</summary>
    public bool CanBecome(Recipe order) =>
        (Cover == CakeCover.None || Cover == order.Cover) && (Top == CakeTop.None || Top == order.Top);

    /// <summary>Decorations this cake still lacks to be <paramref name="order"/> (0 to 2); call only when it can become it.</summary>
    public int StepsTo(Recipe order) => (Cover == order.Cover ? 0 : 1) + (Top == order.Top ? 0 : 1);

    public override string ToString() => CakeRecepie.GetName(Cover, Top);
}
