using IcingRush.Frame;
using IcingRush.Production;

namespace IcingRush.Shop;

/// <summary>
/// Where the decorating machines announce themselves as they start. This desk keeps no register and lets the
/// calls pass; no stage builds one, so the machines find no instance.
/// </summary>
public sealed class CashDeskController : MonoSingleton<CashDeskController>
{
    public void AddCoverMachine(CakeCoverMakerController machine)
    {
        _ = machine;
    }

    public void AddTopMachine(CakeTopMakerController machine)
    {
        _ = machine;
    }
}
