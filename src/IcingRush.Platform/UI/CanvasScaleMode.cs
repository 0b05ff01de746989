namespace IcingRush.Platform.UI;

/// <summary>How a screen-space canvas turns its pixels into screen pixels when the window is resized.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas pixel is <see cref="Canvas.scaleFactor"/> screen pixels, whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out for <see cref="Canvas.referenceResolution"/> and scaled to the window.</summary>
    ScaleWithScreenSize,
}
