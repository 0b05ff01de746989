using IcingRush.Gold;

namespace IcingRush.Autoplay;

/// <summary>Walk over a coin on the floor.</summary>
public sealed class CoinErrand : Errand
{
    /// <summary>Seconds standing on a coin that does not come after which it is taken to be out of reach.</summary>
    private const double Patience = 1.5;

    private CoinErrand(GoldController coin, double now)
        : base(new(coin.Transform.Position.X, 0f, coin.Transform.Position.Z), now, 6)
    {
        Coin = coin;
    }

    public GoldController Coin { get; }

    public static CoinErrand Create(GoldController coin, double now) => new(coin, now);

    protected override bool IsDone(ErrandCheck check, bool arrived, double since)
    {
        if (!Coin.IsAlive || !Coin.readyToCollect)
        {
            return true;
        }
        if (arrived && check.Now - Arrived > Patience)
        {
            check.Planner.GiveUpOn(Coin);
            return true;
        }
        return false;
    }

    public override string ToString() => "picking up a coin";
}
