using IcingRush.Platform.Messages;

namespace IcingRush.Platform.Files;

/// <summary>
/// Reads a plain text file line by line as a stream, with a limit on each line and on the whole file, so a
/// file that is far too big (or a device that never ends) is refused early instead of filling memory. Bytes
/// that are not UTF-8 are kept as escapes (<see cref="ByteEscapingFallback"/>) for the reader's messages.
/// Lines end at '\n'; a '\r' before it is dropped.
/// </summary>
public static class BoundedLines
{
    /// <summary>Opens <paramref name="path"/> and gives its lines, checking the limits as it goes.</summary>
    /// <exception cref="TextLimitException">The path is not a plain file, a line is too long or the file too big.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file is not ours to read.</exception>
    public static IEnumerable<string> Read(string path, int maxLineBytes, long maxFileBytes)
    {
        if (RegularFile.Problem(path) is { } problem)
        {
            throw new TextLimitException(0, problem);
        }
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        try
        {
            if (stream.Length > maxFileBytes)
            {
                throw new TextLimitException(0, $"is larger than {Size(maxFileBytes)}");
            }
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        return Lines(stream, maxLineBytes, maxFileBytes);
    }

    private static IEnumerable<string> Lines(FileStream stream, int maxLineBytes, long maxFileBytes)
    {
        using (stream)
        {
            var encoding = ByteEscapingFallback.Utf8;
            var buffer = new byte[1 << 16];
            var line = new byte[Math.Min(maxLineBytes, 1 << 12) + 1];
            var lineLength = 0;
            var lineNumber = 1;
            long total = 0;
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                total += read;
                if (total > maxFileBytes)
                {
                    throw new TextLimitException(0, $"is larger than {Size(maxFileBytes)}");
                }
                for (var i = 0; i < read; i++)
                {
                    var b = buffer[i];
                    if (b == (byte)'\n')
                    {
                        yield return Decode(encoding, line, lineLength);
                        lineLength = 0;
                        lineNumber++;
                        continue;
                    }
                    if (lineLength == maxLineBytes)
                    {
                        throw new TextLimitException(lineNumber, $"the line is longer than {Size(maxLineBytes)}");
                    }
                    if (lineLength == line.Length)
                    {
                        Array.Resize(ref line, Math.Min(maxLineBytes + 1, line.Length * 2));
                    }
                    line[lineLength++] = b;
                }
            }
            if (lineLength > 0)
            {
                yield return Decode(encoding, line, lineLength);
            }
        }
    }

    private static string Decode(System.Text.Encoding encoding, byte[] line, int length)
    {
        if (length > 0 && line[length - 1] == (byte)'\r')
        {
            length--;
        }
        return encoding.GetString(line, 0, length);
    }

    private static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => $"{bytes >> 20} MiB",
        >= 1 << 10 when bytes % (1 << 10) == 0 => $"{bytes >> 10} KiB",
        _ => $"{bytes} bytes",
    };
}
