using System.Numerics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Touch;

namespace IcingRush.Platform.UI;

/// <summary>
/// Delivers presses to the user interface. Every frame it reads the fingers of the runtime's touch layer: a
/// finger that began this frame goes to the topmost graphic under it that takes presses (see
/// <see cref="UiFrame"/> for the order), and from there to the nearest object at or above it that has a
/// press or release handler; that object hears <see cref="IPointerDownHandler"/> now and
/// <see cref="IPointerUpHandler"/> when the same finger ends, wherever it is then. A graphic below a canvas
/// group that does not receive input is skipped and the press goes to what lies beneath.
/// Only the first enabled event system of the scene delivers; a second one stays quiet.
/// </summary>
public sealed class EventSystem : Component
{

    private readonly UiFrame frame = new();
    private readonly Dictionary<int, SceneObject?> presses = [];
    private readonly List<Component> handlerScratch = [];

    /// <summary>The event system that delivers presses in the current runtime, or none.</summary>
    public static EventSystem? Current
    {
        get
        {
            var list = GameRuntime.Current.Services.GetOrAdd(() => new LiveList());
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>Whether a screen point (pixels, bottom-left origin) lies on an element that receives input.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>Whether a finger that is on the screen this frame lies on an element that receives input.</summary>
    public bool IsPointerOverUi(int fingerId)
    {
        var fingers = SceneObject.Runtime.Touch.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].id == fingerId)
            {
                return IsPointerOverUi(fingers[i].position);
            }
        }
        return false;
    }

    /// <summary>The topmost graphic under a screen point that takes presses, as the scene stands now.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        frame.Build(SceneObject.Runtime);
        return frame.Raycast(screenPoint);
    }

    /// <summary>
    /// Lays out the interface as the scene stands now for several questions of one moment, asked with
    /// <see cref="RaycastLaidOut"/>: a caller checking many points pays for one layout, not one per point.
    /// </summary>
    public void LayOut() => frame.Build(SceneObject.Runtime);

    /// <summary>
    /// The topmost graphic under a screen point that takes presses, in the interface as <see cref="LayOut"/>
    /// last laid it out (it may have changed since: for a fresh answer use <see cref="Raycast"/>).
    /// </summary>
    public Graphic? RaycastLaidOut(Vector2 screenPoint) => frame.Raycast(screenPoint);

    /// <summary>
    /// A press and its release at once on the screen point, as a finger's quick tap there would be: what a
    /// gamepad's button does to the button a card has chosen. Returns whether anything took it.
    /// </summary>
    public bool Tap(Vector2 screenPoint)
    {
        frame.Build(SceneObject.Runtime);
        var hit = frame.Raycast(screenPoint);
        var target = hit is null ? null : HandlerObject(hit.SceneObject);
        if (target is null)
        {
            return false;
        }
        var data = new PointerEventData { pointerId = PadPointerId, position = screenPoint };
        Collect(target);
        foreach (var c in handlerScratch)
        {
            if (c is IPointerDownHandler down && c.IsActiveAndEnabled)
            {
                down.OnPointerDown(data);
            }
        }
        Collect(target);
        foreach (var c in handlerScratch)
        {
            if (c is IPointerUpHandler up && c.IsActiveAndEnabled && target.IsAlive)
            {
                up.OnPointerUp(data);
            }
        }
        handlerScratch.Clear();
        return true;
    }

    /// <summary>The pointer a <see cref="Tap"/> comes from: no finger has it.</summary>
    public const int PadPointerId = -2;

    protected internal override void OnEnable()
    {
        var list = SceneObject.Runtime.Services.GetOrAdd(() => new LiveList());
        if (!list.Contains(this))
        {
            CreationOrder.Insert(list, this);
        }
    }

    protected internal override void OnDisable()
    {
        if (SceneObject.Runtime.Services.Get<LiveList>() is { } list)
        {
            list.Remove(this);
        }
        presses.Clear();
    }

    protected internal override void OnUpdate()
    {
        var runtime = SceneObject.Runtime;
        if (Current != this)
        {
            return;
        }
        var fingers = runtime.Touch.Fingers;
        var built = false;
        for (var i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            switch (finger.phase)
            {
                case TouchPhase.Began:
                    if (!built)
                    {
                        frame.Build(runtime);
                        built = true;
                    }
                    Press(finger);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    Release(finger);
                    break;
            }
        }
    }

    private void Press(Finger finger)
    {
        var hit = frame.Raycast(finger.position);
        var target = hit is null ? null : HandlerObject(hit.SceneObject);
        // A press that lands on a graphic without any handler is still taken: it does not fall through.
        presses[finger.id] = target ?? hit?.SceneObject;
        if (target is null)
        {
            return;
        }
        var data = new PointerEventData { pointerId = finger.id, position = finger.position };
        Collect(target);
        foreach (var c in handlerScratch)
        {
            if (c is IPointerDownHandler down && c.IsActiveAndEnabled)
            {
                down.OnPointerDown(data);
            }
        }
        handlerScratch.Clear();
    }

    private void Release(Finger finger)
    {
        if (!presses.Remove(finger.id, out var target) || target is null || !target.IsAlive)
        {
            return;
        }
        var data = new PointerEventData { pointerId = finger.id, position = finger.position };
        Collect(target);
        foreach (var c in handlerScratch)
        {
            if (c is IPointerUpHandler up && c.IsActiveAndEnabled)
            {
                up.OnPointerUp(data);
            }
        }
        handlerScratch.Clear();
    }

    private void Collect(SceneObject target)
    {
        handlerScratch.Clear();
        foreach (var c in target.Components)
        {
            handlerScratch.Add(c);
        }
    }

    /// <summary>The nearest object at or above the hit one with an enabled press or release handler.</summary>
    private static SceneObject? HandlerObject(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is (IPointerDownHandler or IPointerUpHandler) && c.IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>The runtime's list of these, kept in its services.</summary>
    private sealed class LiveList : List<EventSystem>;
}
