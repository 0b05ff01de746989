namespace IcingRush.Desktop;

/// <summary>
/// Standard output or error as the game writes to it: a stream that is closed (<c>&gt;&amp;-</c>), full
/// (<c>&gt;/dev/full</c>) or gone (a closed pipe) is no fault of the run. A line that cannot be written is
/// dropped, and so is everything after it; <see cref="Failure"/> says why, so the exit code can tell.
/// </summary>
public sealed class DroppingWriter(TextWriter inner) : TextWriter
{
    /// <summary>Why a write failed (the system's words), or null while every write got through.</summary>
    public string? Failure { get; private set; }

    public override System.Text.Encoding Encoding => inner.Encoding;

    public override IFormatProvider FormatProvider => inner.FormatProvider;

    public override string NewLine
    {
        get => inner.NewLine;
#pragma warning disable CS8765 // The base allows null for the platform's line end; so does the inner writer.
        set => inner.NewLine = value;
#pragma warning restore CS8765
    }

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(string? value) => Try(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

    public override void WriteLine() => Try(inner.WriteLine);

    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    public override void Flush() => Try(inner.Flush);

    private void Try(Action write)
    {
        if (Failure is not null)
        {
            return;
        }
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            Failure = (e.InnerException ?? e).Message.TrimEnd('.');
        }
    }
}
