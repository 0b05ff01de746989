using System.Numerics;
using IcingRush.Platform;

namespace IcingRush.Input;

/// <summary>The held steering keys as a push of full strength: any key or pair of keys gives a direction of length 1.</summary>
internal static class KeySteering
{
    /// <summary>The direction on the screen (x right, y up) of length 1, or (0, 0) when no key steers.</summary>
    public static Vector2 Direction(GameRuntime runtime)
    {
        var axis = runtime.Keys.Axis;
        var length = axis.Length();
        return length > 1e-6f ? axis / length : Vector2.Zero;
    }
}
