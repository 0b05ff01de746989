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

    /// <summary>
    /// Customers who only come once the desk's places are upgraded, each with the desk level it needs; the
    /// others come from the shop's opening on.
    /// </summary>
    public List<(CustomerController customer, int deskLevel)> extraCustomers = [];

    private int deskLevel;
    private bool shopOpen;

    /// <summary>The desk level the shop has: customers who need a higher one stay outside.</summary>
    public int DeskLevel => deskLevel;

    /// <summary>Every customer but the special one, and those waiting for more desk places, starts walking to the desk (their timers run on).</summary>
    public void SetAllCustomerToShop()
    {
        shopOpen = true;
        for (var i = 0; i < customers.Count; i++)
        {
            if (!customers[i].SpecialCustomer && NeededLevel(customers[i]) <= deskLevel)
            {
                customers[i].state = CustomerController.State.GoToShop;
            }
        }
    }

    /// <summary>
    /// The desk has <paramref name="level"/> levels of places: the customers waiting for them come in once the
    /// shop is open (at once if it is already).
    /// </summary>
    public void OpenPlaces(int level)
    {
        var before = deskLevel;
        deskLevel = Math.Max(0, level);
        if (!shopOpen)
        {
            return;
        }
        for (var i = 0; i < extraCustomers.Count; i++)
        {
            var (customer, needs) = extraCustomers[i];
            if (needs > before && needs <= deskLevel && Exists(customer))
            {
                SetCustomerToShop(customer);
            }
        }
    }

    private int NeededLevel(CustomerController customer)
    {
        for (var i = 0; i < extraCustomers.Count; i++)
        {
            if (ReferenceEquals(extraCustomers[i].customer, customer))
            {
                return extraCustomers[i].deskLevel;
            }
        }
        return 0;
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
