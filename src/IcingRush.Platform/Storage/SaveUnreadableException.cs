namespace IcingRush.Platform.Storage;

/// <summary>
/// The save file is there but the game may not read it (its permissions, a failing disk). The game stops
/// rather than start over, and leaves the file as it is: once it can be read again, the progress is back.
/// </summary>
public sealed class SaveUnreadableException(string path, string reason)
    : IOException($"cannot read the save {Messages.MessageText.Path(path)} ({reason}); it was left as it is")
{
    public string StorePath { get; } = path;

    public string Reason { get; } = reason;
}
