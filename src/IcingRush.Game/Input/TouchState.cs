namespace IcingRush.Input;

/// <summary>Where the followed touch is: pressed this frame, held, lifted this frame, or no touch at all.</summary>
public enum TouchState
{
    Start = 0,
    Continue = 1,
    End = 2,
    None = 3,
}
