using System.Numerics;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Pictures;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// Turns a player root into the shop's carrier: the pile held at the hands, the progress ring above it and the
/// "MAX" label over it when it is full, the pull
/// from the base maker and the carry pose. The root keeps the rigid body, collider and animator it already has;
/// a root without them gets a plain rigid body, a standing capsule and an animator, so that trigger volumes see
/// the player and the carry layer has somewhere to go.
/// </summary>
public static class CarrierInstaller
{
    /// <summary>The ring's width in world units.</summary>
    public const float RingSize = 0.8f;

    private static readonly Color ringShade = new(0.2f, 0.12f, 0.28f, 0.35f);
    private static readonly Color ringTrack = new(1f, 1f, 1f, 0.55f);
    private static readonly Color ringFill = Color.FromHex("#FF7FB0");

    /// <param name="playerRoot">The object with the player's rigid body; every carrier component goes on it.</param>
    /// <param name="stackRoot">Where the character holds the pile: the anchor of its bottom cake.</param>
    /// <param name="tuning">The pile's feel and the take interval; our defaults when none.</param>
    public static PlayerCakeStackController Install(SceneObject playerRoot, Transform stackRoot, CarrierTuning? tuning = null)
    {
        var t = tuning ?? CarrierTuning.Default;
        if (playerRoot.GetComponent<Rigidbody>() is null)
        {
            playerRoot.AddComponent<Rigidbody>();
        }
        if (playerRoot.GetComponentInChildren<Collider>(includeInactive: true) is null)
        {
            playerRoot.AddComponent<CapsuleCollider>(c =>
            {
                c.center = new Vector3(0f, 1f, 0f);
                c.radius = 0.4f;
                c.height = 2f;
            });
        }
        if (playerRoot.GetComponentInChildren<Animator>(includeInactive: true) is null)
        {
            playerRoot.AddComponent<Animator>();
        }
        AddPile(playerRoot, stackRoot, t.elementLimit, t);

        var (canvas, fill) = BuildRing(playerRoot.Transform);
        playerRoot.AddComponent<PlayerController>(p =>
        {
            p.playerCanvas = canvas;
            p.fillImg = fill;
        });
        var mark = BuildMaxMark(playerRoot.Transform);
        playerRoot.AddComponent<PileFullMark>(m => m.mark = mark);
        var carrier = playerRoot.AddComponent<PlayerCakeStackController>(c => c.takeDuration = t.takeDuration);
        playerRoot.AddComponent<PlayerAnimatorController>();
        playerRoot.AddComponent<PlayerCakeIndicator>();
        return carrier;
    }

    /// <summary>
    /// A swaying pile held upright at <paramref name="stackRoot"/>, with the carrier's feel: the player's, and any
    /// other figure that carries cakes the way the player does.
    /// </summary>
    /// <param name="root">The object that gets the pile.</param>
    /// <param name="stackRoot">Where its bottom cake sits.</param>
    /// <param name="limit">The cakes it holds before any upgrade.</param>
    /// <param name="tuning">The pile's spacing and sway.</param>
    public static StackController AddPile(SceneObject root, Transform stackRoot, int limit, CarrierTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(tuning);
        return root.AddComponent<StackController>(s =>
        {
            s.stackRoot = stackRoot;
            s.stackAxis = Vector3.UnitY;
            s.space = StackSpace.Local;
            s.elementPadding = tuning.elementPadding;
            s.elementLimit = limit;
            s.bouncing = true;
            s.elementConfig = tuning.ElementConfig;
        });
    }

    /// <summary>
    /// A small world-space canvas: a shaded disc, a pale track and the ring that fills from the top. The
    /// player's controller places it above the top cake and turns it toward the camera every frame.
    /// </summary>
    private static (SceneObject canvas, Image fill) BuildRing(Transform playerRoot)
    {
        const float pixels = 100f;
        var canvas = new SceneObject("PlayerCanvas", new Vector3(0f, 3f, 0f), playerRoot);
        canvas.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(pixels, pixels));
        canvas.AddComponent<Canvas>(c =>
        {
            c.renderMode = CanvasRenderMode.WorldSpace;
            c.pixelsPerUnit = pixels / RingSize;
        });
        Layer(canvas.Transform, "Shade", UiSprites.Circle, ringShade, 0.92f);
        Layer(canvas.Transform, "Track", UiSprites.ProgressRing, ringTrack, 1f);
        var fill = Layer(canvas.Transform, "Fill", UiSprites.ProgressRing, ringFill, 1f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        // The canvas turns its forward toward the camera, so the camera sees its back: the ring's own
        // counter-clockwise sweep reads clockwise on the screen.
        fill.fillClockwise = false;
        fill.FillAmount = 0f;
        return (canvas, fill);
    }

    /// <summary>The "MAX" label's size in world units.</summary>
    public static readonly Vector2 MaxMarkSize = new(0.72f, 0.3f);

    /// <summary>A gold pill with "MAX" on it, as a world-space canvas the full-pile mark places and turns.</summary>
    private static SceneObject BuildMaxMark(Transform playerRoot)
    {
        const float pixelsPerUnit = 200f;
        var size = MaxMarkSize * pixelsPerUnit;
        var canvas = new SceneObject("MaxMark", new Vector3(0f, 3f, 0f), playerRoot);
        canvas.AddComponent<RectTransform>(r => r.sizeDelta = size);
        canvas.AddComponent<Canvas>(c =>
        {
            c.renderMode = CanvasRenderMode.WorldSpace;
            c.pixelsPerUnit = pixelsPerUnit;
        });
        var pill = new SceneObject("Pill", canvas.Transform);
        pill.AddComponent<RectTransform>(r => r.Stretch(0f));
        pill.AddComponent<Image>(i =>
        {
            i.sprite = UiSprites.Panel;
            i.type = ImageType.Sliced;
            i.color = Palette.Gold;
            i.raycastTarget = false;
        });
        var words = new SceneObject("Words", canvas.Transform);
        words.AddComponent<RectTransform>(r => r.Stretch(4f));
        words.AddComponent<Text>(l =>
        {
            l.text = "MAX";
            l.fontSize = 44f;
            l.color = Color.white;
            l.outlineWidth = 4f;
            l.outlineColor = Palette.Ink;
        });
        return canvas;
    }

    private static Image Layer(Transform canvas, string name, Sprite sprite, Color colour, float share)
    {
        var obj = new SceneObject(name, canvas);
        obj.AddComponent<RectTransform>(r => r.Stretch((1f - share) * 50f));
        return obj.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = colour;
            i.raycastTarget = false;
        });
    }
}
