using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;

namespace IcingRush.Stacking;

/// <summary>
/// A swaying pile: the bottom element chases the anchor and every higher one chases a point one spacing above
/// the element below it, as that element stands after its own move this frame, so a jolt at the bottom travels
/// up the pile one frame per element. The pile only moves (and briefly squashes) its elements; whoever pushes
/// an object keeps owning it, flies it near its landing point first, and moves or destroys it after removing it.
/// </summary>
public class StackController : Component
{
    private const float BounceScale = 0.75f;
    private const float BounceHalfTime = 0.05f;
    private const float BounceStagger = 0.025f;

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

    public event StackEventDelegate? ElementAddedEvent;

    public event StackEventDelegate? ElementRemovedEvent;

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

    /// <summary>One pass over the pile, bottom to top; allocates nothing.</summary>
    internal void UpdatePile(float dt)
    {
        if (stackElements.Count == 0 || stackRoot is null)
        {
            return;
        }
        // The anchor is no element, so its pose holds for the whole pass.
        var rootRotation = stackRoot.Rotation;
        var axis = space == StackSpace.Local ? Vector3.Transform(stackAxis, rootRotation) : stackAxis;
        for (var i = 0; i < stackElements.Count; i++)
        {
            Vector3 targetPosition;
            Quaternion targetRotation;
            if (i == 0)
            {
                targetPosition = stackRoot.Position;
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
