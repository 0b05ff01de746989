using IcingRush.Platform.Scene;

namespace IcingRush.Shop;

/// <summary>One place at the cash desk where a customer stands, and the point that customer faces.</summary>
public sealed class CashDeskPosController : Component
{
    /// <summary>A customer holds the place: set when it takes the place, cleared when it walks off with a cake.</summary>
    public bool isTaken;

    public Transform? lookPos;

    public void AlreadyTaken(bool taken) => isTaken = taken;
}
