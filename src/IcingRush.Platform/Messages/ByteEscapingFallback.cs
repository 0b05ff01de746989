using System.Text;

namespace IcingRush.Platform.Messages;

/// <summary>
/// Decodes each byte that is not part of valid UTF-8 as one private-use character (<see cref="MessageText.RawByteBase"/>
/// plus the byte), instead of a replacement mark: the text still fails to parse as it should, and a message
/// quoting it can show the very bytes (<c>\xff</c>) rather than a row of question marks.
/// </summary>
public sealed class ByteEscapingFallback : DecoderFallback
{
    public static readonly Encoding Utf8 = Encoding.GetEncoding("utf-8", EncoderFallback.ReplacementFallback, new ByteEscapingFallback());

    public override int MaxCharCount => 4;

    public override DecoderFallbackBuffer CreateFallbackBuffer() => new Buffer();

    private sealed class Buffer : DecoderFallbackBuffer
    {
        private byte[] bytes = [];
        private int next;

        public override int Remaining => bytes.Length - next;

        public override bool Fallback(byte[] bytesUnknown, int index)
        {
            bytes = bytesUnknown;
            next = 0;
            return bytes.Length > 0;
        }

        public override char GetNextChar() => next < bytes.Length ? (char)(MessageText.RawByteBase + bytes[next++]) : '\0';

        public override bool MovePrevious()
        {
            if (next == 0)
            {
                return false;
            }
            next--;
            return true;
        }

        public override void Reset()
        {
            bytes = [];
            next = 0;
        }
    }
}
