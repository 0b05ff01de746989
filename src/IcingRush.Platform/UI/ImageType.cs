namespace IcingRush.Platform.UI;

/// <summary>How an image spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept at their size (the sprite's border), edges and middle stretched: panels and cards.</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/>: progress bars and rings.</summary>
    Filled,
}
