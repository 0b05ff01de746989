namespace IcingRush.Platform.Touch;

/// <summary>What a line of a finger script does to the finger.</summary>
public enum FingerAction
{
    Down,
    Move,
    Up,
}
