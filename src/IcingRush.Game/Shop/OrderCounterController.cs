using IcingRush.Frame;

namespace IcingRush.Shop;

/// <summary>
/// The order board as the cakes see it: every renamed cake reports its recipe name through <see cref="CheckCake"/>.
/// This board keeps no bills and lets the report pass; no stage builds one, so the cakes find no instance.
/// </summary>
public sealed class OrderCounterController : MonoSingleton<OrderCounterController>
{
    public void CheckCake(string cakeName)
    {
        _ = cakeName;
    }
}
