using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.UI;

/// <summary>One active element of a canvas as the host draws it and presses find it this frame.</summary>
/// <param name="obj">The element's object; its enabled graphics are drawn in component order.</param>
/// <param name="canvas">The root canvas it lies on.</param>
/// <param name="localToScreen">Its local space (pivot at the origin, canvas pixels) to screen pixels, bottom-left origin.</param>
/// <param name="rect">Its rectangle in local space.</param>
/// <param name="alpha">The product of the canvas groups above it, 0..1.</param>
/// <param name="receivesInput">Whether every canvas group above lets it be pressed.</param>
public readonly record struct UiNode(SceneObject obj, Canvas canvas, Matrix3x2 localToScreen, UiRect rect, float alpha, bool receivesInput);
