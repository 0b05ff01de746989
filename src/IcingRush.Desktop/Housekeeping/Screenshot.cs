using Raylib_cs;

namespace IcingRush.Desktop.Housekeeping;

/// <summary>Saves what has been drawn into the back buffer this frame as a PNG, before the buffers swap.</summary>
internal static class Screenshot
{
    public static bool Save(string file, TextWriter errors)
    {
        try
        {
            var full = Path.GetFullPath(file);
            // A pipe would wait for a reader, a link would write somewhere else: only plain files are written (a
            // folder in the way fails the export itself, which says so).
            if (!Directory.Exists(full) && IcingRush.Platform.Files.RegularFile.OwnFileProblem(full) is { } odd)
            {
                errors.WriteLine($"icing-rush: could not write the screenshot to {IcingRush.Platform.Messages.MessageText.Path(full)} (it {odd})");
                return false;
            }
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                errors.WriteLine($"icing-rush: could not write the screenshot to {IcingRush.Platform.Messages.MessageText.Path(full)}");
            }
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"icing-rush: could not write the screenshot to {IcingRush.Platform.Messages.MessageText.Path(file)} ({IcingRush.Platform.Messages.MessageText.Reason(e.Message)})");
            return false;
        }
    }
}
