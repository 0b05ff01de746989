using IcingRush.Logs;

namespace IcingRush.Tests.Logs;

/// <summary>Hears what the game hands to its logging facade while the capture is open.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Logger.Observer = (msg, level, _) => Messages.Add((msg, level));
    }

    public List<(string text, LogLevel level)> Messages { get; } = [];

    public void Dispose() => Logger.Observer = null;
}
