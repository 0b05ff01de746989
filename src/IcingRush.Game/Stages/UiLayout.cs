using System.Numerics;

namespace IcingRush.Stages;

/// <summary>Where the screen elements of a stage go on a portrait phone screen.</summary>
public sealed record UiLayout
{
    public static readonly Vector2 ReferenceSize = new(540f, 960f);

    public ScreenRect GoldCounter { get; init; } = new(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(200f, 64f));

    /// <summary>A row of order cards across the top, under the gold counter and the level caption; six cards fit side by side.</summary>
    public ScreenRect OrderBoard { get; init; } = new(new Vector2(0.5f, 1f), new Vector2(0f, -218f), new Vector2(516f, 120f));

    public ScreenRect LevelCaption { get; init; } = new(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(300f, 50f));

    /// <summary>The joystick's resting place; it moves under the finger while steering.</summary>
    public ScreenRect Joystick { get; init; } = new(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(220f, 220f));

    /// <summary>The joystick shows only while steering and fades out at the release, so it never stands over the shop between touches.</summary>
    public bool JoystickFadesOut { get; init; } = true;

    public ScreenRect TouchSurface { get; init; } = ScreenRect.FullScreen;

    public ScreenRect StartSurface { get; init; } = ScreenRect.FullScreen;

    public ScreenRect Panels { get; init; } = ScreenRect.FullScreen;

    /// <summary>The extra canvas: a banner telling a player away from the desk that customers are waiting.</summary>
    public ScreenRect ExtraCanvas { get; init; } = new(new Vector2(1f, 1f), new Vector2(-110f, -300f), new Vector2(200f, 56f));

    /// <summary>The card that tells a new player to press and drag, low on the screen where the finger goes, under the baker.</summary>
    public ScreenRect StartHint { get; init; } = new(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(400f, 118f));

    /// <summary>The lesson's hint, across the middle of the screen under the order cards and the banner, above the baker.</summary>
    public ScreenRect TutorialHint { get; init; } = new(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(500f, 76f));

    /// <summary>Under the order board, over the far end of the shop: clear of the baker and of the finger that steers it.</summary>
    public ScreenRect ShopCompleteButton { get; init; } = new(new Vector2(0.5f, 1f), new Vector2(0f, -336f), new Vector2(280f, 80f));
}
