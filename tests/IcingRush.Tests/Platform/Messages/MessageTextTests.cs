/*
 * Checks how untrusted text is made fit to show in a message: Quote wraps it in quotes, escapes
 * control and other unprintable characters and cuts long values, while ByteEscapingFallback turns
 * undecodable bytes into visible escapes.
 */
using IcingRush.Platform.Messages;

namespace IcingRush.Tests.Platform.Messages;

public sealed class MessageTextTests
{
    [Theory]
    [InlineData("plain text, ünïcode and 🎂", "'plain text, ünïcode and 🎂'")]
    [InlineData("a\nb\r\tc", "'a\\nb\\r\\tc'")]
    [InlineData("\u001b]0;title\u0007", "'\\x1b]0;title\\x07'")]
    [InlineData("abc\u202edcba", "'abc\\u202edcba'")]
    [InlineData("\u0000\u007f\u0085", "'\\x00\\x7f\\x85'")]
    [InlineData("\ufffd", "'\\ufffd'")]
    public void QuoteEscapesWhatIsNotPlainText(string value, string quoted) => Assert.Equal(quoted, MessageText.Quote(value));

    [Fact]
    public void QuoteCutsLongValuesWithoutSplittingAPair()
    {
        Assert.Equal("'" + new string('x', 80) + "...'", MessageText.Quote(new string('x', 10_000)));
        Assert.Equal("'" + new string('x', 80) + "'", MessageText.Quote(new string('x', 80)));
        // The cake takes two chars, at positions 80 and 81, so a cut at 80 would split it; the cut
        // moves back to 79.
        var pairAtTheCut = new string('x', 79) + "🎂" + "tail";
        Assert.Equal("'" + new string('x', 79) + "...'", MessageText.Quote(pairAtTheCut));
        Assert.Equal("'half \\ud83c'", MessageText.Quote("half " + (char)0xD83C));
    }

    [Fact]
    public void BytesThatAreNotUtf8ShowAsTheirValues()
    {
        // 0xc3 opens a two-byte sequence that 0x28 cannot continue, so it is escaped alone and the
        // bracket survives. The last three bytes are a valid euro sign.
        var text = ByteEscapingFallback.Utf8.GetString([0x61, 0xff, 0xc3, 0x28, 0xe2, 0x82, 0xac]);

        Assert.Equal("'a\\xff\\xc3(€'", MessageText.Quote(text));
    }
}
