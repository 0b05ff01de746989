using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Animation;

/// <summary>Stand-in until the runtime's animator lands: layer weights only.</summary>
public sealed class Animator : Component
{
    private readonly float[] weights = new float[4];

    public void SetLayerWeight(int layer, float weight) => weights[layer] = weight;

    public float GetLayerWeight(int layer) => weights[layer];
}
