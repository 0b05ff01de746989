using IcingRush.Singletons;

namespace IcingRush.Shop;

/// <summary>
/// The progression as the special customer sees it: waiting outside, it asks every frame for the watch on the next machine's field, and
/// once served it tells that the order it carried is done. The level manager plays the part (<see cref="Role{T}.Current"/>).
/// </summary>
public interface ISpecialOrders : ISingleRole
{
    /// <summary>The special customer waits outside: arm the watch that sends it in with the next machine's order.</summary>
    void CheckMoney();

    /// <summary>The special customer was served: the next machine's order comes next.</summary>
    void SpecialOrderServed();
}
