namespace IcingRush.Platform.Files;

/// <summary>
/// Moves a damaged file out of the game's way without losing it: the file becomes NAME.corrupt-N (the first N
/// not yet taken), and its companions (such as SQLite's -wal and -shm files) follow under the same number so
/// the set can still be opened together later.
/// </summary>
public static class SetAside
{
    /// <summary>Renames <paramref name="path"/> and any existing companion files; returns the file's new path.</summary>
    /// <param name="path">The file (or a directory standing where the file should be) to move; it must exist.</param>
    /// <param name="companionSuffixes">Suffixes of files that belong to it, such as "-wal".</param>
    public static string Move(string path, params string[] companionSuffixes)
    {
        var target = FreeName(path, companionSuffixes);
        if (Directory.Exists(path))
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target);
        }
        foreach (var suffix in companionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }
        return target;
    }

    /// <summary>
    /// Sets aside the companions of a file that is kept where it is: a copy of the file becomes NAME.corrupt-N
    /// and the companions move beside it under the same number, so the set can still be opened together as it
    /// was found. Without room for the copy only the companions move. Returns NAME.corrupt-N.
    /// </summary>
    /// <param name="path">The file to keep; it must exist.</param>
    /// <param name="companionSuffixes">Suffixes of the files to move aside with the copy, such as "-wal".</param>
    public static string CopyWithCompanions(string path, params string[] companionSuffixes)
    {
        var target = FreeName(path, companionSuffixes);
        try
        {
            File.Copy(path, target);
        }
        catch (IOException)
        {
            try
            {
                File.Delete(target);
            }
            catch (IOException)
            {
                // A part copy is no loss: the file itself stays where it is.
            }
        }
        foreach (var suffix in companionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }
        return target;
    }

    private static string FreeName(string path, string[] companionSuffixes)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{path}.corrupt-{n}";
            if (!File.Exists(target) && !Directory.Exists(target) && !companionSuffixes.Any(s => File.Exists(target + s)))
            {
                return target;
            }
        }
    }
}
