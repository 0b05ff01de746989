using System.Numerics;
using IcingRush.Pictures;
using IcingRush.StageFlow;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Helpers;

namespace IcingRush.Input;

/// <summary>
/// Puts the steering into a stage: the input manager, the touch surface under every other screen control, and
/// the joystick drawn over them. The level is started by a separate start surface (<see cref="BuildStartSurface"/>)
/// that the main menu lays over the shop; it steers as well, so the finger that starts playing steers at once.
/// </summary>
public static class SteeringInstaller
{
    /// <summary>Below every other screen canvas, so buttons and panels take their presses first.</summary>
    public const int TouchCanvasOrder = -100;

    /// <summary>Over the shop's panels and counters; it takes no presses itself.</summary>
    public const int JoystickCanvasOrder = 50;

    private static readonly Vector2 centre = new(0.5f, 0.5f);

    public static JoystickManager Install(SteeringLayout layout)
    {
        new SceneObject("InputManager").AddComponent<InputManager>();
        if (EventSystem.Current is null)
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        }
        BuildTouchSurface(layout);
        return BuildJoystick(layout);
    }

    private static void BuildTouchSurface(SteeringLayout layout)
    {
        var canvas = CanvasParts.ScreenCanvas("TouchCanvas", TouchCanvasOrder).Transform;
        var surface = RectTransform.Create("TouchSurface", canvas, layout.touchAnchorMin, layout.touchAnchorMax, centre, layout.touchSize, layout.touchOffset).SceneObject;
        // Seen by presses only: a clear image over the steering area.
        surface.AddComponent<Image>(i => i.color = new Color(1f, 1f, 1f, 0f));
        surface.AddComponent<TouchSurface>();
    }

    /// <summary>
    /// The start surface over all of <paramref name="parent"/>: its first press (or a held steering key) starts the
    /// level, and the same press, and its release, steer like a press on the touch surface. Once the panel it lies
    /// on stops taking presses, they reach the touch surface beneath.
    /// </summary>
    public static GameStarter BuildStartSurface(Transform parent)
    {
        var surface = RectTransform.Create("StartSurface", parent, Vector2.Zero, Vector2.One, centre, Vector2.Zero, Vector2.Zero).SceneObject;
        surface.AddComponent<Image>(i => i.color = new Color(1f, 1f, 1f, 0f));
        var starter = surface.AddComponent<GameStarter>();
        surface.AddComponent<KeyboardStartPress>();
        surface.AddComponent<TouchSurface>();
        return starter;
    }

    private static JoystickManager BuildJoystick(SteeringLayout layout)
    {
        var root = CanvasParts.ScreenCanvas("JoystickCanvas", JoystickCanvasOrder).Transform;
        root.SceneObject.AddComponent<CanvasGroup>(g => g.receivesInput = false);
        var ring = layout.ringSize;
        // See-through, so that the baker and the top of the pile show under the ring and the knob.
        var tint = new Color(1f, 1f, 1f, Math.Clamp(layout.opacity, 0f, 1f));
        var cradle = Picture("Cradle", root, UiSprites.JoystickRing, Vector2.Zero, ring, tint);
        var arrow = Picture("DirectionIndicator", cradle.Transform, UiSprites.JoystickArrow, new Vector2(0.5f, 0.5f), ring, tint);
        var stick = Picture("Stick", cradle.Transform, UiSprites.JoystickKnob, new Vector2(0.5f, 0.5f), ring * 0.45f, tint);
        return root.SceneObject.AddComponent<JoystickManager>(j =>
        {
            j.inputCurve = layout.inputCurve;
            j.screenRestPosition = new Vector3(layout.joystickRest, 0f);
            j.stickRange = layout.stickRange;
            j.fadeOutAtRelease = layout.fadeOutAtRelease;
            j.fadeOutSmoothing = layout.fadeOutSmoothing;
            j.stickResetSmoothing = layout.stickResetSmoothing;
            j.cradle = cradle;
            j.stick = stick;
            j.directionIndicator = arrow;
        });
    }

    /// <summary>A square picture that takes no presses, centred on its anchor.</summary>
    private static RectTransform Picture(string name, Transform parent, Sprite sprite, Vector2 anchor, float size, Color tint)
    {
        var rect = RectTransform.Create(name, parent, anchor, anchor, centre, new Vector2(size, size), Vector2.Zero);
        rect.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = tint;
            i.raycastTarget = false;
        });
        return rect;
    }
}
