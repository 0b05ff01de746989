using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Particles;

/// <summary>
/// The particle effects a frame shows: every active effect of the scene with live particles, in tree order.
/// Rebuilt every frame into the same list, so drawing them allocates nothing once warm.
/// </summary>
public sealed class ParticleList
{
    private readonly List<ParticleEffect> effects = [];

    public IReadOnlyList<ParticleEffect> Effects => effects;

    /// <summary>Live particles over all the collected effects.</summary>
    public int ParticleCount { get; private set; }

    public void Build(GameRuntime runtime)
    {
        effects.Clear();
        ParticleCount = 0;
        var roots = runtime.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEffect e && e.IsActiveAndEnabled && e.ParticleCount > 0)
            {
                effects.Add(e);
                ParticleCount += e.ParticleCount;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject);
        }
    }
}
