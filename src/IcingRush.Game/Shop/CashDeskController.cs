using IcingRush.Frame;
using IcingRush.Production;

namespace IcingRush.Shop;

/// <summary>
/// Where the decorating machines announce themselves as they start. No scene holds a desk yet, so the
/// machines' calls reach no instance and do nothing.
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
