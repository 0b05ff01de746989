
namespace IcingRush.Checks;

/// <summary>A rule of the shop broke during a checked run; the message is the one line saying what and where.</summary>
public sealed class GameCheckException : Exception
{
    public GameCheckException()
    {
    }

    public GameCheckException(string message)
        : base(message)
    {
    }

    public GameCheckException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
