using System.Numerics;

namespace IcingRush.Platform.Touch;

/// <summary>One line of a finger script: at <see cref="Time"/> seconds of game time the finger goes down, reaches a point, or lifts.</summary>
/// <param name="Time">Seconds of game time.</param>
/// <param name="Action">Down, move or up.</param>
/// <param name="Position">Pixels from the bottom-left corner of the 540 x 960 screen; unused for up.</param>
/// <param name="Line">The line of the script it came from, counted from 1.</param>
public readonly record struct FingerScriptEvent(double Time, FingerAction Action, Vector2 Position, int Line);
