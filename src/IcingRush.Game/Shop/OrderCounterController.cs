using IcingRush.Frame;

namespace IcingRush.Shop;

/// <summary>
/// Declared so that the cakes' report to the order board has its call site; no scene holds a board yet, so the
/// report has no receiver. The order board replaces this file.
/// </summary>
public sealed class OrderCounterController : MonoSingleton<OrderCounterController>
{
    public void CheckCake(string cakeName)
    {
        _ = cakeName;
    }
}
