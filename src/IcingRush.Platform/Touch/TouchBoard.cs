using System.Numerics;

namespace IcingRush.Platform.Touch;

/// <summary>
/// A touch source that the host (or a test) writes: press, move and release one or more fingers, and the
/// phases follow the usual rules (Began on the first frame, Moved or Stationary after, Ended once).
/// </summary>
public sealed class TouchBoard : ITouchSource
{
    private readonly List<Finger> fingers = [];
    private readonly Dictionary<int, Vector2> held = [];
    private readonly Dictionary<int, Vector2> wanted = [];
    private readonly HashSet<int> released = [];

    public IReadOnlyList<Finger> Fingers => fingers;

    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Puts a finger down, or moves it if it is already down.</summary>
    public void Press(int id, Vector2 position)
    {
        wanted[id] = position;
        released.Remove(id);
    }

    public void Release(int id)
    {
        if (wanted.Remove(id) || held.ContainsKey(id))
        {
            released.Add(id);
        }
    }

    /// <summary>Turns the presses and releases since the last call into this frame's finger list.</summary>
    public void Refresh()
    {
        fingers.Clear();
        foreach (var (id, pos) in wanted)
        {
            if (held.TryGetValue(id, out var last))
            {
                fingers.Add(new Finger(id, pos, last == pos ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                fingers.Add(new Finger(id, pos, TouchPhase.Began));
            }
            held[id] = pos;
        }
        foreach (var id in released)
        {
            if (held.Remove(id, out var last))
            {
                fingers.Add(new Finger(id, last, TouchPhase.Ended));
            }
        }
        released.Clear();
        fingers.Sort((a, b) => a.id.CompareTo(b.id));
    }
}
