using IcingRush.Platform.Scene;

namespace IcingRush.Stacking;

/// <summary>Listener of a pile's add and remove events; gets the transform that came or went.</summary>
public delegate void StackEventDelegate(Transform element);
