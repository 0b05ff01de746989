using IcingRush.Platform.Scene;
using IcingRush.Gold;

namespace IcingRush.Shop;

/// <summary>Who one customer is and the points of the shop it uses, as the stage builder hands them to <see cref="CustomerInstaller"/>.</summary>
public sealed class CustomerFitting
{
    public bool special;

    public bool tutorial;

    /// <summary>The index of the customer's place at the desk.</summary>
    public int takePosCount;

    /// <summary>Outside the shop, where the customer turns back.</summary>
    public Transform? firstPos;

    /// <summary>Behind the customer's desk place: every walk passes it (see <see cref="CustomerMovement.approach"/>).</summary>
    public Transform? approach;

    /// <summary>On the counter in front of the customer at the desk.</summary>
    public Transform? cakeTablePos;

    /// <summary>The customer's hands.</summary>
    public Transform? cakeHandePos;

    /// <summary>The coin the customer pays with.</summary>
    public Template<GoldController>? gold;

    /// <summary>Height of the bubble's centre over the customer's feet.</summary>
    public float bubbleHeight = 2.4f;
}
