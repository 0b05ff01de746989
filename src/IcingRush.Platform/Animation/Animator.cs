using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;

namespace IcingRush.Platform.Animation;

/// <summary>
/// What the game tells a character's or a lid's animation: float parameters ("Motion", "IdleMotion"), bools,
/// triggers ("Open", "Closed"), layer weights (the carry pose on layer 1) and a playback speed. When it has a
/// <see cref="pose"/>, it poses that rig every frame from those values; without one it only holds them, which
/// is all the headless game needs. Parameters exist from the first time they are set; one never set reads 0
/// (false, not set). Layer 0 is the base and always weighs 1.
/// </summary>
/// <remarks>
/// The pose is evaluated in the animator's every-frame hook, from the values as they stand then: values the
/// game writes late in a frame (the carry weight, "Motion") show in the next frame's pose, wherever the
/// writer sits in the frame order.
/// </remarks>
public sealed class Animator : Component
{
    private static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly List<string> names = [];

    private readonly List<int> floatIds = [];
    private readonly List<float> floatValues = [];
    private readonly List<int> trueBools = [];
    private readonly List<int> setTriggers = [];
    private readonly List<float> layerWeights = [1f];

    /// <summary>Playback speed of the animation, 1 by default; 0 holds the pose still.</summary>
    public float speed = 1f;

    /// <summary>The rig this animator poses; none for an animator that only carries parameters.</summary>
    public PoseRig? pose;

    /// <summary>Animated seconds so far: frame time times <see cref="speed"/>, summed.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>
    /// The id of a parameter name, the same for every animator and for the whole run. Components resolve their
    /// names once (a static field) and pass the id on every frame.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (ids)
        {
            if (!ids.TryGetValue(name, out var id))
            {
                id = names.Count;
                names.Add(name);
                ids.Add(name, id);
            }
            return id;
        }
    }

    /// <summary>The name an id was made from.</summary>
    public static string NameOf(int id)
    {
        lock (ids)
        {
            return id >= 0 && id < names.Count ? names[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "no parameter has this id");
        }
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        var at = floatIds.IndexOf(id);
        if (at >= 0)
        {
            floatValues[at] = value;
        }
        else
        {
            floatIds.Add(id);
            floatValues.Add(value);
        }
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id)
    {
        var at = floatIds.IndexOf(id);
        return at >= 0 ? floatValues[at] : 0f;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        if (!value)
        {
            trueBools.Remove(id);
        }
        else if (!trueBools.Contains(id))
        {
            trueBools.Add(id);
        }
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => trueBools.Contains(id);

    /// <summary>Sets a trigger; it stays set until the pose consumes it or the game resets it. Setting it twice is setting it once.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        if (!setTriggers.Contains(id))
        {
            setTriggers.Add(id);
        }
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => setTriggers.Remove(id);

    /// <summary>Whether a trigger is set, without consuming it.</summary>
    public bool IsTriggerSet(int id) => setTriggers.Contains(id);

    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));

    /// <summary>
    /// True once for each time the trigger was set, after which it is clear again: a lid told "Open" opens
    /// once. The pose calls this for the triggers its transitions listen to.
    /// </summary>
    public bool ConsumeTrigger(int id) => setTriggers.Remove(id);

    public bool ConsumeTrigger(string name) => ConsumeTrigger(StringToHash(name));

    /// <summary>Sets the weight of a layer, clamped to 0..1 (NaN counts as 0). Layer 0 stays at 1 whatever is asked.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        if (layer == 0)
        {
            return;
        }
        while (layerWeights.Count <= layer)
        {
            layerWeights.Add(0f);
        }
        layerWeights[layer] = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The weight of a layer; 1 for the base layer, 0 for a layer never given a weight.</summary>
    public float GetLayerWeight(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        return layer < layerWeights.Count ? layerWeights[layer] : 0f;
    }

    /// <summary>Moves the animation on by <paramref name="deltaTime"/> times <see cref="speed"/> and poses the rig, if any.</summary>
    public void Advance(float deltaTime)
    {
        var step = MathF.Max(0f, deltaTime * speed);
        PlaybackTime += step;
        pose?.Evaluate(this, step);
    }

    protected internal override void OnUpdate() => Advance(Time.deltaTime);
}
