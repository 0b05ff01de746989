using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Pictures;
using IcingRush.Input;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.UI;

namespace IcingRush.Hints;

/// <summary>
/// Tells a new player what to do when the shop just sits there: after <see cref="idleDelay"/> seconds with no
/// finger down and no steering key held, a card fades in saying to press and drag, with a dot that slides to
/// show the drag. A press hides it at once, and a release without a drag starts the wait again; once the
/// player has steered (a drag of <see cref="dragDistance"/>, or a steering key) it never comes back.
/// <para>
/// It needs nothing from the panels: <see cref="Create"/> hangs it under any screen element, its own canvas
/// or a panel such as the main menu.
/// </para>
/// </summary>
public sealed class StartHint : Component
{
    /// <summary>The card's words.</summary>
    public const string Words = "Press and drag to walk";

    /// <summary>Seconds of nothing happening before the hint shows.</summary>
    public float idleDelay = 3f;

    /// <summary>A drag this long (touch units, screen widths) counts as having steered.</summary>
    public float dragDistance = 0.03f;

    /// <summary>Per second: how fast the card fades in and out.</summary>
    public float fadeSmoothing = 6f;

    /// <summary>The dot that slides along the card to show a drag.</summary>
    public RectTransform? finger;

    /// <summary>How far the dot slides either way, in canvas pixels.</summary>
    public float fingerSwing = 70f;

    /// <summary>Seconds for the dot to slide there and back.</summary>
    public float fingerPeriod = 1.6f;

    /// <summary>
    /// Where the card may stand, as anchor and offset pixels, its own place first: it moves to the first of them
    /// that leaves <see cref="keepClear"/> and the player's arrow's target uncovered, and stays there while that holds.
    /// </summary>
    public List<(Vector2 anchor, Vector2 offset)> places = [];

    /// <summary>What the card must not cover while it is shown in the scene: the baker, the lesson's arrows.</summary>
    public List<Transform> keepClear = [];

    /// <summary>Pixels round the card that count as covered too.</summary>
    public const float ClearMargin = 12f;

    /// <summary>How far up a kept-clear object is looked at besides its own point: a standing body's height.</summary>
    public const float KeepClearHeight = 1.8f;

    private CanvasGroup? group;
    private RectTransform? card;
    private int place;
    private bool blocked;
    private float idle;
    private bool steered;
    private float targetAlpha;
    private float shownFor;

    /// <summary>The card's shown visibility, 0 to 1.</summary>
    public float Alpha => group?.alpha ?? 0f;

    /// <summary>True once the player has steered: the hint has done its work.</summary>
    public bool Steered => steered;

    /// <summary>The index in <see cref="places"/> where the card stands.</summary>
    public int Place => place;

    /// <summary>True while no place is clear: the card is kept out of sight.</summary>
    public bool Blocked => blocked;

    protected override void OnCreate()
    {
        card = GetComponent<RectTransform>();
        group = GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.alpha = 0f;
            group.receivesInput = false;
        }
    }

    protected override void OnStart()
    {
        if (InputManager.instance is { } input)
        {
            input.TouchContinueEvent += OnDrag;
        }
    }

    protected override void OnUpdate()
    {
        var input = InputManager.instance;
        var keys = GameRuntime.Current.Keys.Axis != Vector2.Zero;
        if (keys)
        {
            steered = true;
        }
        if (steered || keys || (input is not null && input.touchState != TouchState.None))
        {
            idle = 0f;
            targetAlpha = 0f;
            return;
        }
        idle += Time.deltaTime;
        targetAlpha = idle >= idleDelay ? 1f : 0f;
    }

    protected override void OnLateUpdate()
    {
        StepAside();
        if (group is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        var a = KelvoUtilities.Decay(group.alpha, targetAlpha, fadeSmoothing, dt);
        if (MathF.Abs(a - targetAlpha) < 0.01f || blocked)
        {
            a = blocked ? 0f : targetAlpha;
        }
        group.alpha = a;
        // The dot starts from the left each time the card comes back.
        shownFor = a > 0f ? shownFor + dt : 0f;
        if (finger is not null && fingerPeriod > 0f)
        {
            var swing = -MathF.Cos(shownFor / fingerPeriod * MathF.Tau);
            finger.AnchoredPosition = new Vector2(swing * fingerSwing, finger.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// Keeps the card off what it must leave in view: late in the frame, after the camera has moved, the card
    /// stays where it is while that is clear, or else goes to the first clear place; with none clear it goes
    /// back to its own place and is not shown until one is.
    /// </summary>
    private void StepAside()
    {
        if (card is null || places.Count == 0 || Camera.main is not { } camera)
        {
            return;
        }
        blocked = false;
        if (!Covers(camera, card.ScreenRect))
        {
            return;
        }
        for (var i = 0; i < places.Count; i++)
        {
            MoveTo(i);
            if (!Covers(camera, card.ScreenRect))
            {
                return;
            }
        }
        // Nowhere clear: the card waits, out of sight, where it belongs.
        MoveTo(0);
        blocked = true;
    }

    private void MoveTo(int index)
    {
        place = index;
        var (anchor, offset) = places[index];
        card!.anchorMin = anchor;
        card.anchorMax = anchor;
        card.AnchoredPosition = offset;
    }

    /// <summary>True when the screen rectangle (grown by <see cref="ClearMargin"/>) holds a kept-clear object or the spot the player's arrow points at.</summary>
    private bool Covers(Camera camera, UiRect rect)
    {
        var grown = new UiRect(rect.x - ClearMargin, rect.y - ClearMargin, rect.width + 2f * ClearMargin, rect.height + 2f * ClearMargin);
        for (var i = 0; i < keepClear.Count; i++)
        {
            var t = keepClear[i];
            if (t is not null && t.IsAlive && t.SceneObject.ActiveInHierarchy && Covers(camera, grown, t.Position))
            {
                return true;
            }
        }
        return PlayerArrowController.instance is { isShowing: true, Target: { IsAlive: true } target } && Covers(camera, grown, target.Position);
    }

    /// <summary>True when the rectangle holds the point, its spot on the floor or anything on the upright between them and a body's height above.</summary>
    private static bool Covers(Camera camera, UiRect rect, Vector3 point)
    {
        var floor = point with { Y = 0f };
        var top = floor + new Vector3(0f, MathF.Max(point.Y, KeepClearHeight), 0f);
        for (var k = 0; k <= 4; k++)
        {
            var s = camera.WorldToScreenPoint(Vector3.Lerp(floor, top, k / 4f));
            if (s.Z > 0f && rect.Contains(new Vector2(s.X, s.Y)))
            {
                return true;
            }
        }
        return false;
    }

    private void OnDrag(TouchData data)
    {
        if (data.absoluteDelta.LengthSquared() >= dragDistance * dragDistance)
        {
            steered = true;
        }
    }

    /// <summary>
    /// The hint's card of <paramref name="size"/> pixels under <paramref name="parent"/>, centred on
    /// <paramref name="anchor"/> (a fraction of the parent) moved by <paramref name="offset"/> pixels: the words
    /// along its top, a short track with the sliding dot along its bottom.
    /// </summary>
    public static StartHint Create(Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var card = RectTransform.Create("StartHint", parent, anchor, anchor, centre, size, offset);
        // Its own fade only: under a panel such as the main menu it still shows in play, until the player has steered.
        card.SceneObject.AddComponent<CanvasGroup>(g => g.ignoreParentGroups = true);
        CanvasParts.Picture(card, UiSprites.Card, new Color(1f, 1f, 1f, 0.92f), ImageType.Sliced);
        var words = RectTransform.Create("Words", card.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), centre, new Vector2(size.X - 20f, 44f), new Vector2(0f, -36f));
        words.SceneObject.AddComponent<Text>(t =>
        {
            t.text = Words;
            t.fontSize = 30f;
            t.color = Palette.Ink;
        });
        var track = RectTransform.Create("Track", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), centre, new Vector2(190f, 12f), new Vector2(0f, 36f));
        CanvasParts.Picture(track, UiSprites.Panel, Palette.Lighten(Palette.Pink, 0.45f), ImageType.Sliced);
        var dot = RectTransform.Create("Finger", track.Transform, centre, centre, centre, new Vector2(44f, 44f), Vector2.Zero);
        CanvasParts.Picture(dot, UiSprites.JoystickKnob, Color.white, ImageType.Simple);
        return card.SceneObject.AddComponent<StartHint>(h => h.finger = dot);
    }
}
