
namespace IcingRush.Logs;

/// <summary>How serious a message to <see cref="Logger"/> is.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
