using System.Numerics;
using IcingRush.Platform;
using IcingRush.Tests.Platform.Scene;

namespace IcingRush.Tests.Platform.Tweening;

/// <summary>Steps the real frame loop at 60 frames per second and compares with a tolerance for float steps.</summary>
internal static class TweenTestKit
{
    public const float Tick = Scenes.Frame;

    /// <summary>Steps as many frames as fit in <paramref name="seconds"/> at 60 per second.</summary>
    public static void Run(this GameRuntime rt, float seconds) => rt.Steps((int)MathF.Round(seconds * 60f), Tick);

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
