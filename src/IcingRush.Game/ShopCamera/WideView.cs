using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.ShopCamera;

/// <summary>
/// Keeps the camera's view across the screen as wide as a square screen's when the window is wider than it is
/// high: a landscape window or a full screen sees the shop larger rather than the lawn beside it, so the shop
/// spans most of the width and the screen's sides keep room for the counters and the order cards. A portrait
/// screen keeps the stage's field of view. Runs before the late hooks, where the camera frames its view.
/// </summary>
public sealed class WideView : Component
{
    /// <summary>The stage's field of view (vertical, degrees), for a portrait or square screen.</summary>
    public float portraitFieldOfView = 50f;

    private Camera? view;

    protected override void OnCreate()
    {
        view = GetComponent<Camera>();
        if (view is not null)
        {
            portraitFieldOfView = view.fieldOfView;
            view.fieldOfView = FieldOfView(portraitFieldOfView, view.Aspect);
        }
    }

    protected override void OnUpdate()
    {
        if (view is not null)
        {
            view.fieldOfView = FieldOfView(portraitFieldOfView, view.Aspect);
        }
    }

    /// <summary>The vertical field of view (degrees) that gives a screen of <paramref name="aspect"/> the horizontal view a square one has.</summary>
    public static float FieldOfView(float portrait, float aspect)
    {
        if (!(aspect > 1f))
        {
            return portrait;
        }
        var tan = MathF.Tan(portrait * Rotations.Deg2Rad * 0.5f) / aspect;
        return 2f * MathF.Atan(tan) / Rotations.Deg2Rad;
    }
}
