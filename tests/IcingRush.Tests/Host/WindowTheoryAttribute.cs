namespace IcingRush.Tests.Host;

/// <summary>A table of cases that open the game's window: skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (TestDisplay.WhyUnavailable() is { } reason)
        {
            Skip = reason;
        }
    }
}
