/*
 * Covers how a data folder is claimed by one holder at a time, how its default path is chosen from
 * environment variables, and how a path is judged without creating anything. Claim returns a
 * disposable that holds the folder until it is disposed. The tests let go of it before the
 * fixture's Dispose disposes the TempFolder around it.
 */
using IcingRush.Platform.Files;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Platform.Files;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ClaimCreatesMissingFoldersAndPlacesTheFilesInside()
    {
        var path = temp.File("a/b/icing-rush");

        using var folder = DataFolder.Claim(path);

        Assert.True(Directory.Exists(path));
        Assert.Equal(Path.Combine(path, "save.db"), folder.StorePath);
        Assert.Equal(Path.Combine(path, "analytics.jsonl"), folder.AnalyticsPath);
    }

    [Fact]
    public void SecondClaimOnTheSameFolderIsRefusedUntilTheFirstLetsGo()
    {
        var path = temp.File("data");
        var first = DataFolder.Claim(path);

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolder.Claim(path));
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        // The same folder spelled another way must be refused too, so comparing the paths as given
        // would not be enough.
        Assert.Throws<DataFolderInUseException>(() => DataFolder.Claim(path + "/./"));

        first.Dispose();
        using var second = DataFolder.Claim(path);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts; null, empty and relative values fall back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/pat", "/xdg/icing-rush")]
    [InlineData(null, "/home/pat", "/home/pat/.local/share/icing-rush")]
    [InlineData("", "/home/pat", "/home/pat/.local/share/icing-rush")]
    [InlineData("relative/data", "/home/pat", "/home/pat/.local/share/icing-rush")]
    public void DefaultFolderFollowsTheXdgDataHome(string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.DefaultPath(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void AFileCannotBeADataFolderAndLookingCreatesNothing()
    {
        File.WriteAllText(temp.File("plain"), "");

        Assert.Contains("is a file", DataFolder.Problem(temp.File("plain")), StringComparison.Ordinal);
        // plain/sub does not exist, but its parent is a file, so no folder could be made there.
        Assert.Contains("is a file", DataFolder.Problem(temp.File("plain/sub")), StringComparison.Ordinal);
        Assert.NotNull(DataFolder.Problem(""));
        // Null means no problem: a missing folder can still be created by a later claim.
        Assert.Null(DataFolder.Problem(temp.File("not/yet/there")));
        Assert.False(Directory.Exists(temp.File("not")));
    }
}
