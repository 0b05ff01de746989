namespace IcingRush.Platform.Files;

/// <summary>Thrown when another running copy of the game holds the data folder; the second copy must not start.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder, Exception inner)
        : base($"another copy of Icing Rush is already running on the data folder {Messages.MessageText.Path(folder)}; close it first, or start this one with a different --data-dir", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
