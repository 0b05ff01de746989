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
}
