using System.Numerics;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stacking;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Shop;

/// <summary>
/// Serves customers for a test as quickly as a player with every cake at hand: a cake of exactly the first
/// waiting customer's order is put on the player's empty pile and the desk matches it, as if the player had just
/// walked in with it.
/// </summary>
internal sealed class DeskClerk(CashDeskController desk, StackController pile)
{
    private readonly Template<CakeController> cakes = CakeTemplate.Create();

    /// <summary>True when a customer waits, the pile is free and the desk is not matching already.</summary>
    public bool CanServe => pile.IsEmpty() && desk.customers.Count > 0 && !desk.IsMatching;

    /// <summary>Hands the first waiting customer its cake, when it <see cref="CanServe"/>; true when it did.</summary>
    public bool ServeNext()
    {
        if (!CanServe)
        {
            return false;
        }
        var c = desk.customers[0];
        var cake = cakes.Create(pile.stackRoot!.Position, Quaternion.Identity);
        if (c.requestedCover != CakeCover.None)
        {
            cake.AddCakeCover(c.requestedCover);
        }
        if (c.requestedTop != CakeTop.None)
        {
            cake.AddCakeTop(c.requestedTop);
        }
        pile.Push(cake.Transform);
        desk.CheckForCake();
        return true;
    }
}
