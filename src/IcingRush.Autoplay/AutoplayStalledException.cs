namespace IcingRush.Autoplay;

/// <summary>
/// The autoplayer sold nothing for two minutes of game time while customers waited with orders: the shop (or
/// the autoplayer) is jammed. The message says what waited and what the autoplayer was doing.
/// </summary>
public sealed class AutoplayStalledException : Exception
{
    public AutoplayStalledException()
    {
    }

    public AutoplayStalledException(string message)
        : base(message)
    {
    }

    public AutoplayStalledException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
