namespace IcingRush.Autoplay;

/// <summary>Stand a moment where nothing happens (outside the desk), then look again.</summary>
public sealed class WaitErrand : Errand
{
    private const double WaitFor = 1;

    private WaitErrand(ShopView view, double now)
        : base(view.Desk.IsSet ? view.Desk.Outside(view.Player, ServeErrand.DeskApproach) : view.Player, now, 1.5)
    {
    }

    public static WaitErrand Create(ShopView view, double now) => new(view, now);

    protected override bool IsDone(ErrandCheck check, bool arrived, double since) => arrived && check.Now - Arrived >= WaitFor;

    public override string ToString() => "waiting by the desk";
}
