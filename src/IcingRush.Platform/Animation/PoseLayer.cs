namespace IcingRush.Platform.Animation;

/// <summary>
/// One layer of a rig: states, the triggers that move between them, and which joint properties the layer
/// owns (every property any of its states moves). The first state added is where the layer starts. A
/// transition fades from the pose the layer last showed to the new state, so a lid told "Closed" halfway
/// through opening swings back from where it is.
/// </summary>
public sealed class PoseLayer
{
    private readonly PoseRig rig;
    private readonly List<PoseState> states = [];
    private readonly List<PoseTransition> transitions = [];
    private float[] output = [];
    private float[] from = [];
    private bool[] mask = [];
    private int current;
    private float fadeElapsed;
    private float fadeDuration;

    internal PoseLayer(PoseRig rig, string name)
    {
        this.rig = rig;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The state the layer is in, or moving to; none before any state is added.</summary>
    public PoseState? CurrentState => states.Count > 0 ? states[current] : null;

    /// <summary>True while a transition is still fading in.</summary>
    public bool InTransition => fadeElapsed < fadeDuration;

    public PoseState AddState(string name, PoseMotion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"layer '{Name}' already has a state '{name}'", nameof(name));
        }
        var highest = motion.HighestJoint();
        if (highest >= rig.JointCount)
        {
            throw new ArgumentException($"state '{name}' moves joint {highest}, but the rig has {rig.JointCount} joints", nameof(motion));
        }
        var state = new PoseState(name, motion);
        states.Add(state);
        return state;
    }

    /// <summary>When <paramref name="trigger"/> is set, the layer goes to <paramref name="state"/> over <paramref name="fadeSeconds"/>.</summary>
    public PoseLayer OnTrigger(string trigger, string state, float fadeSeconds)
    {
        var target = IndexOf(state);
        if (target < 0)
        {
            throw new ArgumentException($"layer '{Name}' has no state '{state}'", nameof(state));
        }
        transitions.Add(new PoseTransition(Animator.StringToHash(trigger), target, float.IsFinite(fadeSeconds) ? MathF.Max(0f, fadeSeconds) : 0f));
        return this;
    }

    /// <summary>Goes to a state at once, without a fade (a scene that starts with the lid open).</summary>
    public void Jump(string state)
    {
        var target = IndexOf(state);
        if (target < 0)
        {
            throw new ArgumentException($"layer '{Name}' has no state '{state}'", nameof(state));
        }
        current = target;
        fadeElapsed = fadeDuration = 0f;
    }

    /// <summary>The value this layer gave a slot in the last evaluation, and whether it owns that slot at all.</summary>
    internal float Output(int slot) => slot < output.Length ? output[slot] : 0f;

    internal bool Owns(int slot) => slot < mask.Length && mask[slot];

    /// <summary>Takes the triggers it listens to, moves its fade on by <paramref name="step"/> and samples its pose.</summary>
    internal void Evaluate(Animator animator, float step, int slots)
    {
        if (output.Length != slots)
        {
            Array.Resize(ref output, slots);
            Array.Resize(ref from, slots);
            Array.Resize(ref mask, slots);
        }
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (animator.ConsumeTrigger(t.triggerId) && t.target != current)
            {
                Array.Copy(output, from, slots);
                current = t.target;
                fadeElapsed = 0f;
                fadeDuration = t.fadeSeconds;
            }
        }
        fadeElapsed = MathF.Min(fadeDuration, fadeElapsed + step);

        Array.Clear(mask);
        for (var i = 0; i < states.Count; i++)
        {
            states[i].Motion.Mark(mask);
        }
        Array.Clear(output);
        if (states.Count == 0)
        {
            return;
        }
        states[current].Motion.Sample(animator, animator.PlaybackTime, 1f, output);
        if (fadeElapsed < fadeDuration)
        {
            var u = fadeElapsed / fadeDuration;
            for (var s = 0; s < slots; s++)
            {
                output[s] = from[s] + (output[s] - from[s]) * u;
            }
        }
    }

    private int IndexOf(string state)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == state)
            {
                return i;
            }
        }
        return -1;
    }

    public override string ToString() => $"layer '{Name}' in {CurrentState?.ToString() ?? "no state"}";
}
