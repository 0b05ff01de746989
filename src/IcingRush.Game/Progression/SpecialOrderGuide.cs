using System.Numerics;
using IcingRush.Hints;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Shop;

namespace IcingRush.Progression;

/// <summary>
/// Links the special customer's order to the fields that make it: while the special customer waits at the
/// desk with an order that a machine not bought yet would make (a blue cake before the Blue field), a bobbing
/// marker stands over that machine's field and the order's card shows the gold the field still asks. Buying
/// the field, or the order served, takes both away. On the machine unlocking's object, reading its fields and
/// machines in opening order.
/// </summary>
public sealed class SpecialOrderGuide : Component
{
    /// <summary>How high over a field its marker floats: above the field's price tag.</summary>
    public static readonly Vector3 MarkerOffset = new(0f, 4.3f, 0.3f);

    private readonly Dictionary<FieldController, IndicatorArrowController> markers = [];
    private readonly List<FieldController> gone = [];
    private LevelManager? progression;
    private BillController? pricedBill;
    private int shownPrice = -1;

    /// <summary>The field the marker of which stands now, for tests and tools.</summary>
    public IReadOnlyCollection<FieldController> Marked => markers.Keys;

    protected override void OnStart() => progression = GetComponent<LevelManager>();

    protected override void OnUpdate()
    {
        var special = CustomerManager.instance?.specialCustomer;
        var desk = CashDeskController.instance;
        var waiting = progression is not null && special is not null && special.IsAlive && desk is not null && desk.customers.Contains(special);
        var price = 0;
        var any = false;
        if (progression is not null)
        {
            for (var i = 0; i < progression.fields.Count && i < progression.machines.Count; i++)
            {
                var field = progression.fields[i];
                if (field is null || !field.IsAlive)
                {
                    continue;
                }
                var needed = waiting && !field.IsBought && field.SceneObject.ActiveInHierarchy && Makes(progression.machines[i], special!);
                if (needed)
                {
                    any = true;
                    price += Math.Max(0, field.targetMoney - field.currentMoney);
                    if (!markers.ContainsKey(field))
                    {
                        var marker = ArrowsInstaller.IndicatorTemplate.Create(field.Transform.Position + MarkerOffset, Quaternion.Identity);
                        markers[field] = marker;
                    }
                }
                else if (markers.Remove(field, out var marker))
                {
                    marker.Remove();
                }
            }
        }
        // A marker whose field went away goes with it.
        gone.Clear();
        foreach (var field in markers.Keys)
        {
            if (!field.IsAlive)
            {
                gone.Add(field);
            }
        }
        foreach (var field in gone)
        {
            markers.Remove(field);
        }
        var bill = waiting ? special!.selectedBill : null;
        var show = any && bill is not null && bill.IsAlive ? price : -1;
        if (!ReferenceEquals(bill, pricedBill) || show != shownPrice)
        {
            if (pricedBill is not null && pricedBill.IsAlive && !ReferenceEquals(bill, pricedBill))
            {
                pricedBill.ShowPrice(-1);
            }
            bill?.ShowPrice(show);
            pricedBill = bill;
            shownPrice = show;
        }
    }

    /// <summary>True when <paramref name="machine"/> gives the cover or the fruit <paramref name="customer"/> ordered.</summary>
    private static bool Makes(BaseCakeMaker? machine, CustomerController customer) => machine switch
    {
        CakeCoverMakerController cover => cover.cakeCover != CakeRecepie.CakeCover.None && cover.cakeCover == customer.requestedCover,
        CakeTopMakerController top => top.cakeTop != CakeRecepie.CakeTop.None && top.cakeTop == customer.requestedTop,
        _ => false,
    };
}
