using System.Numerics;
using IcingRush.Platform.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;
using IcingRush.Gizmos;

namespace IcingRush.Stacking;

/// <summary>
/// A swaying pile: the bottom element chases the anchor and every higher one chases a point one spacing above
/// the element below it, as that element stands after its own move this frame, so a jolt at the bottom travels
/// up the pile one frame per element. The pile only moves (and briefly squashes) its elements; whoever pushes
/// an object keeps owning it, flies it near its landing point first, and moves or destroys it after removing it.
/// <para>
/// The springs are stiff enough that one step of a long frame (a stall of a tenth of a second, say) would fling
/// the pile across the shop, so a frame longer than <see cref="MaxStep"/> is cut into equal steps no longer than
/// that, with the anchor carried along the way it went during the frame: a stall moves the pile as the same time
/// in 60 fps frames would. Frames of <see cref="MaxStep"/> or shorter take one step, as they always have.
/// </para>
/// </summary>
public class StackController : Component, IDrawsGuides
{
    private static readonly Color columnGuideColor = new(0.55f, 0.35f, 1f, 1f);

    private const float BounceScale = 0.75f;
    private const float BounceHalfTime = 0.05f;
    private const float BounceStagger = 0.025f;

    /// <summary>The longest single step of the springs, in seconds of game time.</summary>
    public const float MaxStep = 1f / 60f;

    /// <summary>
    /// At most this many steps per frame (a second of 60 fps frames); a frame longer than that, which only a
    /// large time scale can give, takes longer steps instead of an unbounded number.
    /// </summary>
    private const int MaxStepsPerFrame = 60;

    /// <summary>The anchor the bottom element follows; others aim their flights at it.</summary>
    public Transform? stackRoot;

    /// <summary>Growth direction; its length scales the spacing (elements stand axis × padding apart).</summary>
    public Vector3 stackAxis = Vector3.UnitY;

    public StackSpace space = StackSpace.World;

    /// <summary>Spacing along the axis; others read it to work out landing heights.</summary>
    public float elementPadding = 1f;

    /// <summary>How many elements <see cref="Push"/> accepts; may be changed while playing.</summary>
    public int elementLimit = 10;

    /// <summary>Every accepted push sends a squash wave from the top down to the bottom.</summary>
    public bool bouncing;

    public ElementConfig elementConfig;

    /// <summary>Kept for the scene; the pile itself never plays it.</summary>
    public object? splash;

    private readonly List<StackElement> stackElements = [];

    /// <summary>The anchor and its pose at the end of the last pass: where a cut-up frame starts carrying it from.</summary>
    private Transform? lastRoot;
    private Vector3 lastRootPosition;
    private Quaternion lastRootRotation;

    public event StackEventDelegate? ElementAddedEvent;

    public event StackEventDelegate? ElementRemovedEvent;

    /// <summary>
    /// The pile in the guide overlay: the anchor's axis arrows, and the column the pile stands along when still,
    /// from the anchor up to the last place it has room for.
    /// </summary>
    public void DrawGuides()
    {
        if (stackRoot is null || !stackRoot.IsAlive)
        {
            return;
        }
        KelvoGizmos.DrawTransformHandles(stackRoot);
        var axis = space == StackSpace.Local ? Vector3.Transform(stackAxis, stackRoot.Rotation) : stackAxis;
        var bottom = stackRoot.Position;
        Guides.color = columnGuideColor;
        Guides.DrawLine(bottom, bottom + axis * elementPadding * Math.Max(elementLimit - 1, 0));
    }

    private int limitRaise;

    /// <summary>What the pile-capacity upgrade adds to the limit the shop sets.</summary>
    public int LimitRaise => limitRaise;

    /// <summary>The limit becomes <paramref name="limit"/> plus the upgrade's raise.</summary>
    public void SetBaseLimit(int limit) => elementLimit = limit + limitRaise;

    /// <summary>The upgrade's raise becomes <paramref name="raise"/> (0 or more): the limit moves by the change.</summary>
    public void SetLimitRaise(int raise)
    {
        raise = Math.Max(0, raise);
        elementLimit += raise - limitRaise;
        limitRaise = raise;
    }

    public int GetElementCount() => stackElements.Count;

    public bool IsEmpty() => stackElements.Count == 0;

    /// <summary>Count equals the limit exactly: a limit lowered below the count does not read as full.</summary>
    public bool IsFull() => stackElements.Count == elementLimit;

    /// <summary>0 is the bottom; an index outside the pile is a range error.</summary>
    public Transform GetElement(int index) => stackElements[index].element;

    /// <summary>Puts an object on top, from the next late pass on; refused once the pile holds its limit.</summary>
    public bool Push(Transform tr)
    {
        if (stackElements.Count >= elementLimit)
        {
            return false;
        }
        stackElements.Add(new StackElement(tr));
        if (bouncing)
        {
            StartRoutine(BounceRoutine());
        }
        ElementAddedEvent?.Invoke(tr);
        return true;
    }

    /// <summary>Takes the lowest entry holding the object off the pile; the object stays where it is.</summary>
    public bool Remove(Transform tr)
    {
        for (var i = 0; i < stackElements.Count; i++)
        {
            if (stackElements[i].element == tr)
            {
                stackElements.RemoveAt(i);
                ElementRemovedEvent?.Invoke(tr);
                return true;
            }
        }
        return false;
    }

    /// <summary>The top object, removed; an empty pile is a range error.</summary>
    public Transform Pop()
    {
        var tr = GetElement(stackElements.Count - 1);
        Remove(tr);
        return tr;
    }

    public Transform RemoveAt(int index)
    {
        var tr = GetElement(index);
        Remove(tr);
        return tr;
    }

    /// <summary>A growth axis too short to point anywhere becomes world up when a tuning value changes.</summary>
    public void OnValidate()
    {
        if (stackAxis.Length() < 0.001f)
        {
            stackAxis = Vector3.UnitY;
        }
    }

    protected override void OnLateUpdate() => UpdatePile(Time.deltaTime);

    /// <summary>A pile switched off forgets where its anchor was: when it comes back, the anchor did not travel from there.</summary>
    protected override void OnDisable() => lastRoot = null;

    /// <summary>
    /// The pile's move for a frame of <paramref name="dt"/> seconds: one pass, or, for a long frame, one pass per
    /// step with the anchor part of the way from its last pose to its present one. Allocates nothing.
    /// </summary>
    internal void UpdatePile(float dt)
    {
        if (stackRoot is null)
        {
            lastRoot = null;
            return;
        }
        // The anchor is no element: it is read once, before the pile moves, and holds for the frame.
        var rootPosition = stackRoot.Position;
        var rootRotation = stackRoot.Rotation;
        var steps = StepsFor(dt);
        if (steps == 1 || stackElements.Count == 0)
        {
            Pass(rootPosition, rootRotation, dt);
        }
        else
        {
            var known = ReferenceEquals(lastRoot, stackRoot);
            var from = known ? lastRootPosition : rootPosition;
            var fromRotation = known ? lastRootRotation : rootRotation;
            var step = dt / steps;
            for (var k = 1; k < steps; k++)
            {
                var f = (float)k / steps;
                Pass(Vector3.Lerp(from, rootPosition, f), Quaternion.Slerp(fromRotation, rootRotation, f), step);
            }
            Pass(rootPosition, rootRotation, step);
        }
        lastRoot = stackRoot;
        lastRootPosition = rootPosition;
        lastRootRotation = rootRotation;
    }

    /// <summary>How many equal steps a frame of <paramref name="dt"/> seconds takes: 1 up to <see cref="MaxStep"/>.</summary>
    internal static int StepsFor(float dt)
    {
        if (!(dt > MaxStep))
        {
            return 1;
        }
        return (int)Math.Min(MathF.Ceiling(dt / MaxStep), MaxStepsPerFrame);
    }

    /// <summary>One step of the pile, bottom to top, with the anchor at the given pose.</summary>
    private void Pass(Vector3 rootPosition, Quaternion rootRotation, float dt)
    {
        if (stackElements.Count == 0)
        {
            return;
        }
        var axis = space == StackSpace.Local ? Vector3.Transform(stackAxis, rootRotation) : stackAxis;
        for (var i = 0; i < stackElements.Count; i++)
        {
            Vector3 targetPosition;
            Quaternion targetRotation;
            if (i == 0)
            {
                targetPosition = rootPosition;
                targetRotation = space == StackSpace.Local ? rootRotation : Rotations.LookRotation(stackAxis, Vector3.UnitY);
            }
            else
            {
                var below = stackElements[i - 1].element;
                targetPosition = below.Position + axis * elementPadding;
                targetRotation = below.Rotation;
            }
            stackElements[i].Tick(targetPosition, targetRotation, in elementConfig, dt);
        }
    }

    /// <summary>Squashes the elements one after the other from the top down; waves of several pushes overlap.</summary>
    private IEnumerator<Wait> BounceRoutine()
    {
        var i = stackElements.Count;
        while (true)
        {
            i--;
            if (i < 0 || i >= stackElements.Count)
            {
                yield break;
            }
            Squash(stackElements[i].element);
            yield return Wait.Seconds(BounceStagger);
        }
    }

    /// <summary>
    /// Shrinks the element to 0.75 in 0.05 s and, once there, grows it back to 1 in 0.05 s; the sequence keeps
    /// the second leg waiting on the first without a callback, and dies with the element's object.
    /// </summary>
    private static void Squash(Transform tr) =>
        Tween.Sequence(tr)
            .Append(tr.ScaleTo(BounceScale, BounceHalfTime).SetEase(Ease.OutCubic))
            .Append(tr.ScaleTo(1f, BounceHalfTime).SetEase(Ease.InCubic));
}
