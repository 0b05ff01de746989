using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Particles;

/// <summary>Stand-in until the runtime's particle layer lands: play, stop and the start colour, nothing drawn.</summary>
public sealed class ParticleEffect : Component
{
    public Color startColor = Color.white;

    public bool isPlaying { get; private set; }

    public int playCount { get; private set; }

    public void Play()
    {
        isPlaying = true;
        playCount++;
    }

    public void Stop() => isPlaying = false;
}
