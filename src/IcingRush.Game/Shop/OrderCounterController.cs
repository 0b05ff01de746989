using IcingRush.Singletons;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;
using IcingRush.Production;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Shop;

/// <summary>
/// The order board: a card for every open order, in the order they were placed. A card pops in when a customer
/// orders, gets its tick as soon as a cake of its recipe has been made anywhere in the shop (the oldest card of
/// that recipe first, one card per name a cake takes), and goes when a customer takes its cake. Nothing here is
/// saved: the cards live as long as their customers wait.
/// </summary>
public sealed class OrderCounterController : MonoSingleton<OrderCounterController>, IOrderBoard
{
    /// <summary>The card every order makes.</summary>
    public Template<BillController>? bill;

    /// <summary>The row on the panel the cards are made under; it lays them out.</summary>
    public SceneObject? Holder;

    public Sprite? Blue;
    public Sprite? Brown;
    public Sprite? Cream;
    public Sprite? Green;
    public Sprite? Orange;
    public Sprite? Pink;

    public Sprite? cherry;
    public Sprite? banana;
    public Sprite? strawberry;
    public Sprite? kiwi;
    public Sprite? blueberry;

    /// <summary>The card made last; a customer reads it right after ordering to know its own card.</summary>
    public BillController? currentBill;

    /// <summary>Every open order, oldest first.</summary>
    public List<BillController> bills = [];

    /// <summary>The open orders that have no tick yet, oldest first.</summary>
    public List<BillController> compareBillsList = [];

    /// <summary>Makes the card of a new order; it swells in from nothing.</summary>
    public void SetOrder(CakeCover cakeCover, CakeTop cakeTop)
    {
        if (bill is null || Holder is null)
        {
            return;
        }
        var made = bill.Create(Holder.Transform);
        currentBill = made;
        made.Transform.ScaleTo(1f, 0.75f).StartAt(0f).SetEase(Ease.InOutQuad);
        SetCanvas(made.coverImg, made.topImg, cakeCover, cakeTop, made);
        bills.Add(made);
        compareBillsList.Add(made);
    }

    /// <summary>Takes a card off both lists; the customer then destroys it. A card not listed is no error.</summary>
    public void DeleteOrder(BillController bill)
    {
        bills.Remove(bill);
        compareBillsList.Remove(bill);
    }

    /// <summary>Shows the order's cover and fruit on a card and names the card by the recipe.</summary>
    public void SetCanvas(Image? cover, Image? topImg, CakeCover cakeCover, CakeTop cakeTop, BillController currentBill)
    {
        if (!OrderPictures.ShowCover(cover, cakeCover, [Blue, Brown, Cream, Green, Orange, Pink]))
        {
            return;
        }
        if (!OrderPictures.ShowTop(topImg, cakeTop, [banana, blueberry, cherry, kiwi, strawberry]))
        {
            return;
        }
        currentBill.CakeName = GetName(cakeCover, cakeTop);
    }

    protected override void OnSingletonCreate()
    {
        if (!IsStray())
        {
            Role<IOrderBoard>.Take(this);
        }
    }

    /// <summary>
    /// A cake has just taken <paramref name="cakeName"/>: the oldest unticked card of that recipe gets its tick and
    /// a little bounce. Each call ticks at most one card.
    /// </summary>
    public void CheckCake(string cakeName)
    {
        for (var i = 0; i < compareBillsList.Count; i++)
        {
            var b = compareBillsList[i];
            if (string.Equals(b.CakeName, cakeName, StringComparison.Ordinal))
            {
                b.tick?.SceneObject.SetActive(true);
                b.Transform.ScaleTo(1.2f, 0.25f).StartAt(1f).SetLoops(2, LoopKind.Yoyo);
                compareBillsList.RemoveAt(i);
                return;
            }
        }
    }
}
