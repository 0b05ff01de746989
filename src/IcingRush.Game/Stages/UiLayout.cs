using System.Numerics;

namespace IcingRush.Stages;

/// <summary>Where the screen elements of a stage go on a portrait phone screen.</summary>
public sealed record UiLayout
{
    public static readonly Vector2 ReferenceSize = new(540f, 960f);

    public ScreenRect GoldCounter { get; init; } = new(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(200f, 64f));

    /// <summary>
    /// A row of order cards across the top, right under the gold counter; six cards fit side by side. It ends
    /// about a fifth of the way down, so the customers' bubbles at the desk, which the camera keeps below it,
    /// stay clear.
    /// </summary>
    public ScreenRect OrderBoard { get; init; } = new(new Vector2(0.5f, 1f), new Vector2(0f, -168f), new Vector2(516f, 100f));

    /// <summary>The goal line, right under the gold counter, over the order cards: what to buy next and how far the shop has come.</summary>
    public ScreenRect GoalLine { get; init; } = new(new Vector2(0.5f, 1f), new Vector2(0f, -99f), new Vector2(520f, 30f));

    /// <summary>In the top left corner, level with the gold counter: it never stands over the shop.</summary>
    public ScreenRect LevelCaption { get; init; } = new(new Vector2(0f, 1f), new Vector2(86f, -50f), new Vector2(156f, 40f));

    /// <summary>The joystick's resting place; it moves under the finger while steering.</summary>
    public ScreenRect Joystick { get; init; } = new(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(220f, 220f));

    /// <summary>The joystick shows only while steering and fades out at the release, so it never stands over the shop between touches.</summary>
    public bool JoystickFadesOut { get; init; } = true;

    public ScreenRect TouchSurface { get; init; } = ScreenRect.FullScreen;

    public ScreenRect StartSurface { get; init; } = ScreenRect.FullScreen;

    public ScreenRect Panels { get; init; } = ScreenRect.FullScreen;

    /// <summary>
    /// The extra canvas: a banner telling a player away from the desk that customers are waiting. It sits in a
    /// bottom corner, over the strip of floor by the near wall, away from the desk's customers at the top: the
    /// corner under the base maker (the left one here), where the floor in front of the near wall stays empty,
    /// not the other, where the trash bin or a machine may stand.
    /// </summary>
    public ScreenRect ExtraCanvas { get; init; } = new(new Vector2(0f, 0f), new Vector2(100f, 40f), new Vector2(180f, 50f));

    /// <summary>
    /// The card that tells a new player to press and drag, low on the screen where the finger goes, under the
    /// baker's feet in the opening view and above the "Customers waiting!" banner.
    /// </summary>
    public ScreenRect StartHint { get; init; } = new(new Vector2(0.5f, 0f), new Vector2(0f, 126f), new Vector2(380f, 118f));

    /// <summary>
    /// Where the press-and-drag card goes instead, in this order, when its own place would cover the baker,
    /// the lesson's arrow or the spot it points at (the opening view has the base maker low on the left): low
    /// on the right, under the title card, in the middle. Each is an anchor and an offset; the size is the card's.
    /// </summary>
    public IReadOnlyList<ScreenRect> StartHintElsewhere { get; init; } =
    [
        new(new Vector2(1f, 0f), new Vector2(-200f, 126f), new Vector2(380f, 118f)),
        new(new Vector2(0.5f, 1f), new Vector2(0f, -510f), new Vector2(380f, 118f)),
        new(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(380f, 118f)),
    ];

    /// <summary>
    /// The lesson's hint, on a short card on the left right under the order cards: the camera keeps the baker below
    /// it wherever it walks (in the middle of the screen it hid the baker on the way up the shop), and it stops
    /// short of the desk and the lesson's customer, which the opening view shows level with it on the right.
    /// </summary>
    public ScreenRect TutorialHint { get; init; } = new(new Vector2(0f, 1f), new Vector2(160f, -256f), new Vector2(280f, 68f));

    /// <summary>
    /// The desk's "step off and back on" hint, over the near half of the shop above the joystick's resting place:
    /// the baker who needs it stands at the desk, which the camera holds above the middle of the screen.
    /// </summary>
    public ScreenRect ServeHint { get; init; } = new(new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(460f, 68f));

    /// <summary>
    /// Below the middle of the screen, over the near half of the shop: it appears as the last field is bought,
    /// and the camera then holds the baker (on that field, by the far wall) and the desk's queue in the upper
    /// third of the screen, clear of it.
    /// </summary>
    public ScreenRect ShopCompleteButton { get; init; } = new(new Vector2(0.5f, 1f), new Vector2(0f, -600f), new Vector2(280f, 80f));
}
