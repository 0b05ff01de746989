namespace IcingRush.Input;

/// <summary>A listener of the touch start, continue and end events.</summary>
public delegate void TouchDelegate(TouchData data);
