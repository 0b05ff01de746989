using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Shop;

/// <summary>
/// One open order on the order board: a card with the ordered cover and fruit, and a tick that shows once a
/// cake of that recipe has been made somewhere in the shop. The board fills it; the customer who placed the
/// order destroys it when it takes its cake.
/// </summary>
public sealed class BillController : Component
{
    public Image? coverImg;

    public Image? topImg;

    /// <summary>Hidden until a cake of this recipe is made.</summary>
    public Image? tick;

    /// <summary>The recipe name the bill is matched by, formed like a cake's name ("NoneNone" to "PinkStrawberry").</summary>
    public string? CakeName;

    /// <summary>The tag under the card that says what a machine still to buy for this order costs; hidden unless asked.</summary>
    public SceneObject? priceTag;

    /// <summary>The tag's number.</summary>
    public Text? priceText;

    /// <summary>The gold the tag shows, or -1 while it is hidden.</summary>
    public int ShownPrice { get; private set; } = -1;

    /// <summary>Shows <paramref name="gold"/> on the price tag under the card; a negative amount hides it.</summary>
    public void ShowPrice(int gold)
    {
        ShownPrice = gold < 0 ? -1 : gold;
        priceTag?.SetActive(gold >= 0);
        if (gold >= 0 && priceText is not null)
        {
            priceText.text = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
