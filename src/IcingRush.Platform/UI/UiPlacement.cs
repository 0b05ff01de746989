using System.Numerics;

namespace IcingRush.Platform.UI;

/// <summary>Where one element lies: its root canvas, its local-to-canvas matrix and its rectangle in local space.</summary>
internal readonly record struct UiPlacement(Canvas canvas, Matrix3x2 localToCanvas, UiRect rect);
