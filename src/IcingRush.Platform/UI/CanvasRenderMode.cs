namespace IcingRush.Platform.UI;

/// <summary>Where a canvas lies: flat over the whole screen, or as a plane in the shop that the camera sees.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the screen, drawn after the world; layout follows the window size.</summary>
    ScreenSpaceOverlay,

    /// <summary>A plane at the canvas object's transform; its root rectangle keeps its own size in canvas pixels.</summary>
    WorldSpace,
}
