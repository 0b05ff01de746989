using IcingRush.Desktop.Housekeeping;

namespace IcingRush.Tests.Host.Housekeeping;

/// <summary>The window's icon, drawn by the game's picture code, and the release's copy of it for the Linux desktop entry.</summary>
public sealed class WindowIconTests
{
    private static string ReleaseIcon => Path.Combine(SoundRunTests.RepositoryRoot(), "release", "icing-rush.png");

    [Fact]
    public void TheIconIsARoundPictureWithClearCornersAndTheReleaseCarriesTheSameOne()
    {
        var icon = WindowIcon.Draw();
        Assert.Equal((WindowIcon.Size, WindowIcon.Size), (icon.width, icon.height));
        byte Alpha(int x, int y) => icon.pixels[(y * icon.width + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(icon.width - 1, icon.height - 1));
        Assert.Equal(255, Alpha(icon.width / 2, icon.height / 2));

        // ICING_RUSH_ICON=1 draws the release's copy afresh after a change to the drawing.
        if (Environment.GetEnvironmentVariable("ICING_RUSH_ICON") is { Length: > 0 })
        {
            PngFile.Write(ReleaseIcon, icon.width, icon.height, icon.pixels, channels: 4);
        }
        var copy = PngImage.Load(ReleaseIcon);
        Assert.Equal((icon.width, icon.height), (copy.Width, copy.Height));
        for (var y = 0; y < icon.height; y++)
        {
            for (var x = 0; x < icon.width; x++)
            {
                var i = (y * icon.width + x) * 4;
                if (icon.pixels[i + 3] == 255)
                {
                    Assert.Equal((icon.pixels[i], icon.pixels[i + 1], icon.pixels[i + 2]), copy.At(x, y));
                }
            }
        }
    }
}
