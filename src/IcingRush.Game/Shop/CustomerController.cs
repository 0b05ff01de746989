using IcingRush.Platform.Scene;
using IcingRush.Production;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Shop;

/// <summary>
/// A waiting customer as the cash desk sees it: an order, and the answer to a cake offered across the desk. No
/// stage seats customers yet, so the desk's waiting list stays empty in play; the customers (walking in,
/// ordering, taking and paying) replace this file.
/// </summary>
public sealed class CustomerController : Component
{
    public CakeButtom requestedButtom = CakeButtom.normal;

    public CakeCover requestedCover;

    public CakeTop requestedTop;

    /// <summary>True when the cake's base, cover and top are all what was ordered: the customer takes it.</summary>
    public bool TryTakeOrder(CakeController cake) =>
        cake.cakeButtom == requestedButtom && cake.cakeCover == requestedCover && cake.cakeTop == requestedTop;
}
