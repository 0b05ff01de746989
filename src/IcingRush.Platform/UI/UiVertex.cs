using System.Numerics;

namespace IcingRush.Platform.UI;

/// <summary>
/// A corner of a drawn triangle: where it lies in the element's local space (canvas pixels, y up) and where it
/// samples the texture (u left to right, v top to bottom, as <see cref="Sprite.Uv"/> gives them).
/// </summary>
public readonly record struct UiVertex(Vector2 position, Vector2 uv);
