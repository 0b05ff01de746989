using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.UI;

/// <summary>One active element of a canvas as the host draws it and presses find it this frame.</summary>
/// <param name="obj">The element's object; its enabled graphics are drawn in component order.</param>
/// <param name="canvas">The root canvas it lies on.</param>
/// <param name="localToCanvas">Its local space (pivot at the origin, canvas pixels) to its canvas: screen pixels for a
/// screen-space canvas, the canvas plane (which <see cref="Canvas.CanvasToWorld"/> places in the world) for a world-space one.</param>
/// <param name="localToScreen">Its local space to screen pixels, bottom-left origin (world-space canvases taken as flat at their centre).</param>
/// <param name="rect">Its rectangle in local space.</param>
/// <param name="alpha">The product of the canvas groups above it, 0..1.</param>
/// <param name="receivesInput">Whether every canvas group above lets it be pressed.</param>
public readonly record struct UiNode(SceneObject obj, Canvas canvas, Matrix3x2 localToCanvas, Matrix3x2 localToScreen, UiRect rect, float alpha, bool receivesInput);
