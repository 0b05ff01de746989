using IcingRush.Platform.UI;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Shop;

/// <summary>
/// Fills the two pictures of an order, the cover's and the fruit's, on a customer's bubble and on the board's
/// card alike, so both always show an order the same way: the picture of what was ordered, or none at all for
/// no cover or no fruit.
/// </summary>
internal static class OrderPictures
{
    /// <summary>
    /// Shows <paramref name="cover"/> on <paramref name="image"/>, with <paramref name="byCover"/> the pictures of
    /// Blue to Pink in the enumeration's order. False for a value outside the enumeration, which ends the filling.
    /// </summary>
    public static bool ShowCover(Image? image, CakeCover cover, ReadOnlySpan<Sprite?> byCover) =>
        Show(image, (int)cover, byCover);

    /// <summary>
    /// Shows <paramref name="top"/> on <paramref name="image"/>, with <paramref name="byTop"/> the pictures of
    /// Banana to Strawberry in the enumeration's order. False for a value outside the enumeration.
    /// </summary>
    public static bool ShowTop(Image? image, CakeTop top, ReadOnlySpan<Sprite?> byTop) =>
        Show(image, (int)top, byTop);

    private static bool Show(Image? image, int value, ReadOnlySpan<Sprite?> pictures)
    {
        if (value < 0 || value > pictures.Length)
        {
            return false;
        }
        if (image is null)
        {
            return true;
        }
        var none = value == 0;
        image.SceneObject.SetActive(!none);
        if (!none)
        {
            image.sprite = pictures[value - 1];
        }
        return true;
    }
}
