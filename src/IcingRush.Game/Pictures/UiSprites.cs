using System.Numerics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Sprites;
using IcingRush.Platform.UI;

namespace IcingRush.Pictures;

/// <summary>
/// The game's screen pictures, each drawn once on first use and shared. The covers and fruits are listed in
/// the order the cake lists its cover and fruit meshes; the order board picks them by name.
/// </summary>
public static class UiSprites
{
    private static readonly Lazy<Sprite>[] covers =
    [
        Cover("Blue", 0), Cover("Brown", 1), Cover("Cream", 2), Cover("Green", 3), Cover("Orange", 4), Cover("Pink", 5),
    ];

    private static readonly Lazy<Sprite>[] fruits =
    [
        Make(() => FruitIcons.Banana()),
        Make(() => FruitIcons.Blueberry()),
        Make(() => FruitIcons.Cherry()),
        Make(() => FruitIcons.Kiwi()),
        Make(() => FruitIcons.Strawberry()),
    ];

    private static readonly Lazy<Sprite> plainBase = Make(() => CakeIcons.Plain());
    private static readonly Lazy<Sprite> coin = Make(() => WidgetIcons.Coin());
    private static readonly Lazy<Sprite> tick = Make(() => WidgetIcons.Tick());
    private static readonly Lazy<Sprite> ring = Make(() => WidgetIcons.JoystickRing());
    private static readonly Lazy<Sprite> knob = Make(() => WidgetIcons.JoystickKnob());
    private static readonly Lazy<Sprite> arrow = Make(() => WidgetIcons.JoystickArrow());
    private static readonly Lazy<Sprite> panel = Make(() => WidgetIcons.Panel(), new Vector4(22, 22, 22, 22));
    private static readonly Lazy<Sprite> card = Make(() => WidgetIcons.Card(), new Vector4(22, 24, 22, 22));
    private static readonly Lazy<Sprite> circle = Make(() => WidgetIcons.Circle());
    private static readonly Lazy<Sprite> progressRing = Make(() => WidgetIcons.Ring());
    private static readonly Lazy<Sprite> softShadow = Make(() => WidgetIcons.SoftShadow(), new Vector4(30, 30, 30, 30));
    private static readonly Lazy<Sprite> bubble = Make(() => WidgetIcons.Bubble());
    private static readonly Lazy<Sprite> gear = Make(() => WidgetIcons.Gear());

    /// <summary>Cover pictures: Blue, Brown, Cream, Green, Orange, Pink.</summary>
    public static IReadOnlyList<Sprite> Covers => [.. covers.Select(c => c.Value)];

    /// <summary>Fruit pictures: Banana, Blueberry, Cherry, Kiwi, Strawberry.</summary>
    public static IReadOnlyList<Sprite> Fruits => [.. fruits.Select(f => f.Value)];

    public static Sprite CoverBlue => covers[0].Value;
    public static Sprite CoverBrown => covers[1].Value;
    public static Sprite CoverCream => covers[2].Value;
    public static Sprite CoverGreen => covers[3].Value;
    public static Sprite CoverOrange => covers[4].Value;
    public static Sprite CoverPink => covers[5].Value;

    public static Sprite Banana => fruits[0].Value;
    public static Sprite Blueberry => fruits[1].Value;
    public static Sprite Cherry => fruits[2].Value;
    public static Sprite Kiwi => fruits[3].Value;
    public static Sprite Strawberry => fruits[4].Value;

    /// <summary>The undecorated base, framed like the cover pictures.</summary>
    public static Sprite PlainBase => plainBase.Value;

    public static Sprite Coin => coin.Value;
    public static Sprite Tick => tick.Value;
    public static Sprite JoystickRing => ring.Value;
    public static Sprite JoystickKnob => knob.Value;
    public static Sprite JoystickArrow => arrow.Value;

    /// <summary>Rounded white panel; draw it sliced.</summary>
    public static Sprite Panel => panel.Value;

    /// <summary>Rounded white card with a bottom lip; draw it sliced.</summary>
    public static Sprite Card => card.Value;

    public static Sprite Circle => circle.Value;

    /// <summary>Thick white ring for radial progress fills.</summary>
    public static Sprite ProgressRing => progressRing.Value;

    /// <summary>Blurred shadow; draw it sliced, a little larger than what casts it.</summary>
    public static Sprite SoftShadow => softShadow.Value;

    public static Sprite Bubble => bubble.Value;

    /// <summary>The settings gear of the game panel.</summary>
    public static Sprite Gear => gear.Value;

    private static readonly Lazy<byte[]>[] plainCovers =
    [
        Plain(0), Plain(1), Plain(2), Plain(3), Plain(4), Plain(5),
    ];

    private static readonly Lazy<byte[]>[] markedCovers =
    [
        Marked(0), Marked(1), Marked(2), Marked(3), Marked(4), Marked(5),
    ];

    private static bool coverMarks = true;

    /// <summary>Whether the cover pictures carry their shape marks (see <see cref="CakeIcons.MarkNames"/>); they do unless turned off.</summary>
    public static bool CoverMarks => coverMarks;

    /// <summary>
    /// Puts the shape marks on every cover picture, or takes them off: the pictures change in place, so every
    /// bubble, order card and board showing one changes with them at once.
    /// </summary>
    public static void SetCoverMarks(bool on)
    {
        coverMarks = on;
        for (var i = 0; i < covers.Length; i++)
        {
            if (covers[i].IsValueCreated)
            {
                Paint(covers[i].Value.texture, i);
            }
        }
    }

    private static void Paint(Texture texture, int index)
    {
        var pixels = coverMarks ? markedCovers[index].Value : plainCovers[index].Value;
        if (!pixels.AsSpan().SequenceEqual(texture.pixels))
        {
            pixels.CopyTo(texture.pixels, 0);
            texture.version++;
        }
    }

    private static Lazy<byte[]> Plain(int index) => new(() => CakeIcons.Cover("plain", Palette.Covers[index]).pixels);

    private static Lazy<byte[]> Marked(int index) => new(() => CakeIcons.Cover("marked", Palette.Covers[index], mark: index).pixels);

    private static Lazy<Sprite> Cover(string name, int index) =>
        new(() =>
        {
            var source = coverMarks ? markedCovers[index].Value : plainCovers[index].Value;
            var texture = new Texture(name, 128, 128, (byte[])source.Clone());
            return new Sprite(name, texture);
        });

    private static Lazy<Sprite> Make(Func<Texture> draw, Vector4 border = default) =>
        new(() =>
        {
            var t = draw();
            return new Sprite(t.name, t, border: border);
        });
}
