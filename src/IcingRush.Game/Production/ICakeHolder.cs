namespace IcingRush.Production;

/// <summary>
/// Something in the shop that keeps cakes in a list of its own: a maker's table, the player's pile, a
/// machine's intake and output, a customer's hands. The cakes' roll asks every holder each checked frame to
/// name the cakes it holds, so that a cake no holder names (and no flight carries) is caught as lost.
/// </summary>
public interface ICakeHolder
{
    /// <summary>False once the holder is gone from the scene; the cakes it last held went with it.</summary>
    bool IsAlive { get; }

    /// <summary>Names every cake held now, each through <see cref="CakeRoll.Listed"/> with the place it is in.</summary>
    void ListCakes(CakeRoll roll);
}
