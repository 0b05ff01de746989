/*
 * Checks colour conversions against known values: HSV to RGB, sRGB to linear and back, and hex
 * text to channels. Colours are compared channel by channel through AssertClose, because float
 * arithmetic rarely lands on the exact decimal.
 */
using IcingRush.Platform.Maths;

namespace IcingRush.Tests.Platform.Maths;

public class ColorTests
{
    private static void AssertClose(Color expected, Color actual) =>
        Assert.True(
            MathF.Abs(expected.r - actual.r) < 1e-4f && MathF.Abs(expected.g - actual.g) < 1e-4f
            && MathF.Abs(expected.b - actual.b) < 1e-4f && MathF.Abs(expected.a - actual.a) < 1e-4f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Hue counts whole turns, so 1.5 wraps to 0.5, which is cyan. In the 0.25, 0.5, 0.8 row the
    /// lowest channel is 0.8 * (1 - 0.5) = 0.4, and red lies halfway between 0.4 and 0.8, at 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 6f, 1f, 1f, 1f, 1f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(5f / 6f, 1f, 1f, 1f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1.5f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(0.25f, 0.5f, 0.8f, 0.6f, 0.8f, 0.4f)]
    [InlineData(0.7f, 0f, 0.3f, 0.3f, 0.3f, 0.3f)]
    [InlineData(0.1f, 2f, -1f, 0f, 0f, 0f)]
    public void HsvConvertsToRgbWithHueWrappingAndClampedSaturationAndValue(float h, float s, float v, float r, float g, float b)
    {
        AssertClose(new Color(r, g, b, 1f), Color.HSVToRGB(h, s, v));
    }

    /// <summary>
    /// Up to 0.04045 the curve is a straight line, so 0.02 / 12.92 = 0.001548; above it a power
    /// curve applies. The row at the knee guards against a jump between the two.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.04045f, 0.0031308f)]
    [InlineData(0.5f, 0.21404114f)]
    [InlineData(0.02f, 0.0015479876f)]
    [InlineData(0.8f, 0.6038273f)]
    public void SrgbDecodesToLinearOnBothSidesOfTheKnee(float encoded, float linear)
    {
        Assert.Equal(linear, Color.GammaToLinearChannel(encoded), 5);
        Assert.Equal(encoded, Color.LinearToGammaChannel(linear), 4);
    }

    [Fact]
    public void LinearDecodingLeavesAlphaAlone()
    {
        var c = new Color(0.5f, 0.5f, 0.5f, 0.5f).linear;
        Assert.Equal(0.5f, c.a);
        Assert.Equal(0.21404114f, c.r, 5);
    }

    /// <summary>
    /// Six digits imply alpha 1 and eight end in alpha; the hash is optional. 0x80 is 128 / 255 =
    /// 0.50196.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.5019608f, 0f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 0.5019608f)]
    public void HexColoursReadAsArtistsWriteThem(string hex, float r, float g, float b, float a)
    {
        AssertClose(new Color(r, g, b, a), Color.FromHex(hex));
    }

    [Fact]
    public void MalformedHexIsRefused()
    {
        Assert.Throws<FormatException>(() => Color.FromHex("#12345"));
        Assert.Throws<FormatException>(() => Color.FromHex("#GG0000"));
    }
}
