using IcingRush.Platform.Maths;

namespace IcingRush.Stages;

/// <summary>The pastel colour of each machine, so that the nine read apart at a glance on every stage.</summary>
public static class ShopColors
{
    public static readonly Color Brown = new(0.78f, 0.6f, 0.5f);
    public static readonly Color Blue = new(0.6f, 0.76f, 1f);
    public static readonly Color Pink = new(1f, 0.72f, 0.86f);
    public static readonly Color Green = new(0.66f, 0.9f, 0.62f);
    public static readonly Color Strawberry = new(1f, 0.55f, 0.58f);
    public static readonly Color Banana = new(1f, 0.93f, 0.55f);
    public static readonly Color Cherry = new(0.86f, 0.38f, 0.48f);
    public static readonly Color Blueberry = new(0.55f, 0.55f, 0.92f);
    public static readonly Color Kiwi = new(0.74f, 0.82f, 0.2f);
}
