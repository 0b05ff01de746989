using IcingRush.Singletons;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Shop;

/// <summary>
/// Sends the shop's customers in: all the ordinary ones when the shop opens, one that turned back outside, and
/// the special customer with the order the progression has for it. The customers are the ones standing under
/// this object when the shop starts.
/// </summary>
public sealed class CustomerManager : MonoSingleton<CustomerManager>
{
    /// <summary>Every active customer under the manager, in hierarchy order; filled before the first frame.</summary>
    public List<CustomerController> customers = [];

    public CustomerController? specialCustomer;

    /// <summary>Every customer but the special one starts walking to the desk (their timers run on).</summary>
    public void SetAllCustomerToShop()
    {
        for (var i = 0; i < customers.Count; i++)
        {
            if (!customers[i].SpecialCustomer)
            {
                customers[i].state = CustomerController.State.GoToShop;
            }
        }
    }

    public void SetCustomerToShop(CustomerController customer)
    {
        customer.timer = 0f;
        customer.state = CustomerController.State.GoToShop;
    }

    /// <summary>The special customer walks in to order exactly this.</summary>
    public void SetSpecialCustomerToOrder(CakeCover cover, CakeTop top)
    {
        if (specialCustomer is null)
        {
            return;
        }
        specialCustomer.requestedCover = cover;
        specialCustomer.requestedTop = top;
        specialCustomer.timer = 0f;
        specialCustomer.state = CustomerController.State.GoToShop;
    }

    protected override void OnStart()
    {
        if (IsStray())
        {
            return;
        }
        customers.AddRange(GetComponentsInChildren<CustomerController>());
    }
}
