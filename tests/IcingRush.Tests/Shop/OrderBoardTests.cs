/*
 * Checks the board of order cards: posting, ticking by cake name, removal, pictures, and the
 * movement of the cards. The board keeps two lists: bills holds the cards on display, and
 * compareBillsList those still without a tick. SetOrder adds a card to both, CheckCake ticks the
 * oldest match and drops it from the second list, and DeleteOrder takes a card out of whichever
 * lists hold it. The test framework creates a new instance of the class for each test, so every
 * test starts with its own runtime and an empty board.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Pictures;
using IcingRush.Production;
using IcingRush.Shop;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Shop;

public class OrderBoardTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists by the time the
    /// board's objects are created.
    /// </summary>
    private readonly GameRuntime runtime = new();
    private readonly OrderCounterController board;

    public OrderBoardTests()
    {
        board = OrderBoardInstaller.Install(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(516f, 120f));
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(1f / 60);
        }
    }

    /// <summary>
    /// SetOrder returns nothing; the new card is read from currentBill, which the next order
    /// replaces.
    /// </summary>
    private BillController Order(CakeCover cover, CakeTop top)
    {
        board.SetOrder(cover, top);
        return board.currentBill!;
    }

    private static bool Ticked(BillController bill) => bill.tick!.SceneObject.ActiveSelf;

    [Fact]
    public void ACakeTicksTheOldestUntickedBillOfItsNameOnly()
    {
        var pink = Order(CakeCover.Pink, CakeTop.None);
        var older = Order(CakeCover.Blue, CakeTop.None);
        var newer = Order(CakeCover.Blue, CakeTop.None);

        board.CheckCake("BlueNone");
        Assert.Equal([false, true, false], new[] { pink, older, newer }.Select(Ticked));
        board.CheckCake("BlueNone");
        Assert.True(Ticked(newer));
        // Every blue bill has its tick; a third blue cake ticks nothing, and names match exactly.
        board.CheckCake("BlueNone");
        board.CheckCake("pinkNone");
        Assert.False(Ticked(pink));
        Assert.Equal([pink], board.compareBillsList);
        Assert.Equal([pink, older, newer], board.bills);
    }

    [Fact]
    public void ABaseNamedOnCreationTicksAPlainOrderAndEachNameACakeTakesTicksAtMostOneBill()
    {
        var plain = Order(CakeCover.None, CakeTop.None);
        var pink = Order(CakeCover.Pink, CakeTop.None);
        var pinkKiwi = Order(CakeCover.Pink, CakeTop.Kiwi);
        var cakes = CakeTemplate.Create();

        // The test never calls CheckCake. Creating the cake reports NoneNone, the cover makes it
        // PinkNone and the top PinkKiwi, and each name ticks its own bill.
        var cake = cakes.Create(Vector3.Zero, Quaternion.Identity);
        Assert.True(Ticked(plain));
        Assert.False(Ticked(pink));
        cake.AddCakeCover(CakeCover.Pink);
        Assert.True(Ticked(pink));
        Assert.False(Ticked(pinkKiwi));
        cake.AddCakeTop(CakeTop.Kiwi);
        Assert.True(Ticked(pinkKiwi));
        Assert.Empty(board.compareBillsList);
    }

    [Fact]
    public void DeletingATickedBillTakesItOffTheBoardAndLeavesTheUntickedListAlone()
    {
        // Both bills share a name and the older one gets the tick, so deletion has to go by the
        // bill itself, not by its name.
        var ticked = Order(CakeCover.Brown, CakeTop.Strawberry);
        var open = Order(CakeCover.Brown, CakeTop.Strawberry);
        board.CheckCake("BrownStrawberry");

        board.DeleteOrder(ticked);
        Assert.Equal([open], board.bills);
        Assert.Equal([open], board.compareBillsList);
        // A bill that is no longer listed is no error.
        board.DeleteOrder(ticked);
        board.DeleteOrder(open);
        Assert.Empty(board.bills);
        Assert.Empty(board.compareBillsList);
    }

    [Theory]
    [InlineData(CakeCover.None, CakeTop.None, "NoneNone")]
    [InlineData(CakeCover.Blue, CakeTop.None, "BlueNone")]
    [InlineData(CakeCover.None, CakeTop.Kiwi, "NoneKiwi")]
    [InlineData(CakeCover.Brown, CakeTop.Kiwi, "BrownKiwi")]
    [InlineData(CakeCover.Pink, CakeTop.Strawberry, "PinkStrawberry")]
    public void ABillShowsTheOrderedPicturesAndIsNamedLikeTheCake(CakeCover cover, CakeTop top, string name)
    {
        var bill = Order(cover, top);

        Assert.Equal(name, bill.CakeName);
        Assert.Equal(cover != CakeCover.None, bill.coverImg!.SceneObject.ActiveSelf);
        Assert.Equal(top != CakeTop.None, bill.topImg!.SceneObject.ActiveSelf);
        if (cover != CakeCover.None)
        {
            // None has no picture, so the arrays run one behind the enum: the cover with value 1
            // uses index 0.
            Assert.Same(UiSprites.Covers[(int)cover - 1], bill.coverImg.sprite);
        }
        if (top != CakeTop.None)
        {
            Assert.Same(UiSprites.Fruits[(int)top - 1], bill.topImg.sprite);
        }
        Assert.False(Ticked(bill));
    }

    [Fact]
    public void AValueOutsideTheRecipesStopsFillingTheBillAndLeavesItUnnamed()
    {
        // The cover is filled in before the top and the name comes last. A bad top therefore
        // leaves the cover picture in place but no name.
        board.SetOrder(CakeCover.Green, (CakeTop)42);
        var bill = board.currentBill!;
        Assert.Null(bill.CakeName);
        Assert.Same(UiSprites.CoverGreen, bill.coverImg!.sprite);
        // Here the first part is already invalid, so filling stops before the kiwi, although that
        // is a valid top.
        board.SetOrder((CakeCover)42, CakeTop.Kiwi);
        Assert.Null(board.currentBill!.CakeName);
        Assert.Null(board.currentBill.topImg!.sprite);
    }

    [Fact]
    public void ANewBillSwellsInAndATickedOneBouncesBackToItsSize()
    {
        var bill = Order(CakeCover.Cream, CakeTop.Cherry);
        Assert.Equal(0f, bill.Transform.LocalScale.X);
        // 45 frames are 0.75 s, enough for the card to grow from nothing to full size.
        Frames(45);
        Assert.Equal(1f, bill.Transform.LocalScale.X, 3);
        board.CheckCake("CreamCherry");
        // A quarter of a second after the tick the bounce is near its peak of 1.2, compared to one
        // decimal only. After 31 frames, just over half a second, it must be over.
        Frames(15);
        Assert.Equal(1.2f, bill.Transform.LocalScale.X, 1);
        Frames(16);
        Assert.Equal(1f, bill.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void CardsLineUpInOrderAndCloseTheGapWhenOneLeaves()
    {
        var a = Order(CakeCover.Blue, CakeTop.None);
        var b = Order(CakeCover.Pink, CakeTop.None);
        var c = Order(CakeCover.Green, CakeTop.None);
        // Cards get their positions during a step, not when they are ordered.
        Frames(1);
        float X(BillController bill) => bill.GetComponent<RectTransform>()!.AnchoredPosition.X;
        // A card's position is its middle, so the first sits half a card from the edge and each
        // further one CardSpacing beyond it.
        var half = OrderBoardInstaller.CardSize.X * 0.5f;
        Assert.Equal([half, half + OrderBoardInstaller.CardSpacing, half + 2 * OrderBoardInstaller.CardSpacing], new[] { a, b, c }.Select(X));

        board.DeleteOrder(a);
        // DeleteOrder only takes the card off the lists, so its object is destroyed separately, as
        // the end of a sale would.
        Component.Destroy(a.SceneObject);
        Frames(2);
        // Gliding, not jumping: after two frames the card is on its way.
        Assert.InRange(X(b), half + 1f, half + OrderBoardInstaller.CardSpacing - 1f);
        // After another second the glide has closed the gap to within two decimals, with b in the
        // first place and c in the second.
        Frames(60);
        Assert.Equal(half, X(b), 2);
        Assert.Equal(half + OrderBoardInstaller.CardSpacing, X(c), 2);
        // A card that comes later takes the next place at once.
        var d = Order(CakeCover.Cream, CakeTop.None);
        Frames(1);
        Assert.Equal(half + 2 * OrderBoardInstaller.CardSpacing, X(d), 2);
    }
}
