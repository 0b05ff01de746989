using System.Globalization;
using System.Text;

namespace IcingRush.Platform.Messages;

/// <summary>
/// Makes text that came from the player (an argument, a script line, a file name) safe to put in a one-line
/// message on a terminal: control characters, invisible formatting marks and bytes that were not text are
/// written as escapes (<c>\n</c>, <c>\x1b</c>, <c>\u202e</c>), so a message never splits, never drives the
/// terminal and never carries raw binary; a quoted value is cut to about 80 characters, so a huge bad line
/// gives a short message.
/// </summary>
public static class MessageText
{
    /// <summary>How much of a value a message quotes.</summary>
    public const int QuotedLength = 80;

    /// <summary>
    /// Bytes that were not UTF-8 are read as private-use characters from here on, one per byte (see
    /// <see cref="ByteEscapingFallback"/>), and shown as <c>\xNN</c>.
    /// </summary>
    public const char RawByteBase = '\uF700';

    /// <summary>The value in single quotes, escaped and cut to <see cref="QuotedLength"/> characters with "..." when longer.</summary>
    public static string Quote(string value) => "'" + Short(value) + "'";

    /// <summary>The value escaped and cut to <see cref="QuotedLength"/> characters with "..." when longer, unquoted.</summary>
    public static string Short(string value)
    {
        var cut = value.Length > QuotedLength;
        var shown = cut ? value[..CutPoint(value, QuotedLength)] : value;
        return Escape(shown) + (cut ? "..." : "");
    }

    /// <summary>
    /// A path as a message shows it: escaped, and when longer than <see cref="QuotedLength"/> characters cut in
    /// the middle ("/srv/games/.../icing-rush/save.db"), so its start and the file's own name both stay in view.
    /// </summary>
    public static string Path(string path)
    {
        if (path.Length <= QuotedLength)
        {
            return Escape(path);
        }
        var head = CutPoint(path, QuotedLength / 2 - 2);
        var tailStart = path.Length - (QuotedLength - head - 3);
        if (char.IsLowSurrogate(path[tailStart]))
        {
            tailStart++;
        }
        return Escape(path[..head]) + "..." + Escape(path[tailStart..]);
    }

    /// <summary>
    /// An error's own words for the middle of a message: one printable line without its closing full stop, with
    /// every quoted part longer than <see cref="QuotedLength"/> (a path the system quotes) cut as <see cref="Path"/> cuts.
    /// </summary>
    public static string Reason(string message)
    {
        var text = message.Trim().TrimEnd('.');
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('\'', i);
            var close = open < 0 ? -1 : text.IndexOf('\'', open + 1);
            if (close < 0)
            {
                sb.Append(Escape(text[i..]));
                break;
            }
            sb.Append(Escape(text[i..(open + 1)])).Append(Path(text[(open + 1)..close])).Append('\'');
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>The text with every character that is not plain printable text written as an escape.</summary>
    public static string Escape(string text)
    {
        var i = 0;
        while (i < text.Length && IsPlain(text, i))
        {
            i += char.IsHighSurrogate(text[i]) ? 2 : 1;
        }
        if (i == text.Length)
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (IsPlain(text, i))
            {
                sb.Append(c);
                if (char.IsHighSurrogate(c))
                {
                    sb.Append(text[++i]);
                }
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case >= RawByteBase and <= '\uF7FF': sb.Append("\\x").Append(((int)(c - RawByteBase)).ToString("x2", CultureInfo.InvariantCulture)); break;
                case < '\u0100': sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture)); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Whether the character at <paramref name="i"/> prints as itself (a whole surrogate pair counts as one).</summary>
    private static bool IsPlain(string text, int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c))
        {
            return i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
        }
        if (char.IsLowSurrogate(c))
        {
            return false;
        }
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or
                UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse => false,
            _ => c != '\uFFFD',
        };
    }

    /// <summary>Where to cut so a surrogate pair is not split.</summary>
    private static int CutPoint(string value, int length) =>
        char.IsHighSurrogate(value[length - 1]) && char.IsLowSurrogate(value[length]) ? length - 1 : length;
}
