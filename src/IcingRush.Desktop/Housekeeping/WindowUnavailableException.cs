namespace IcingRush.Desktop.Housekeeping;

/// <summary>No window can be had here; the message is the one line the player is shown, advice included.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
