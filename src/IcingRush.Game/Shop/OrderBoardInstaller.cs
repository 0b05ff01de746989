using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Panels;
using IcingRush.Pictures;
using IcingRush.Helpers;

namespace IcingRush.Shop;

/// <summary>
/// Puts the order board on the screen: a row along the top under the gold counter, and the card each order
/// makes. A card is a white rounded card with the ordered fruit above the cake in its icing (a plain base when
/// the order has none), and a green tick on its corner once such a cake has been made.
/// </summary>
public static class OrderBoardInstaller
{
    /// <summary>Under the gold counter, over the touch surface.</summary>
    public const int CanvasOrder = 15;

    /// <summary>Small enough that the row stays a thin band along the top, clear of the shop's far end.</summary>
    public static readonly Vector2 CardSize = new(66f, 92f);

    /// <summary>From one card's left edge to the next one's.</summary>
    public const float CardSpacing = 72f;

    /// <param name="anchor">Where on the screen the row hangs (fractions, bottom-left origin).</param>
    /// <param name="offset">From the anchor to the row's centre, canvas pixels.</param>
    /// <param name="size">The row's size in canvas pixels; cards start at its left edge.</param>
    public static OrderCounterController Install(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var root = CanvasParts.ScreenCanvas("OrderCanvas", CanvasOrder, active: false);
        root.AddComponent<CanvasGroup>(g => g.receivesInput = false);
        var board = CanvasParts.Element("OrderBoard", root.Transform, anchor, size, offset);
        var holder = CanvasParts.Stretch("Holder", board.Transform);
        holder.SceneObject.AddComponent<CardRow>(r => r.spacing = CardSpacing);
        var counter = board.SceneObject.AddComponent<OrderCounterController>(o =>
        {
            o.bill = BillTemplate();
            o.Holder = holder.SceneObject;
            o.Blue = UiSprites.CoverBlue;
            o.Brown = UiSprites.CoverBrown;
            o.Cream = UiSprites.CoverCream;
            o.Green = UiSprites.CoverGreen;
            o.Orange = UiSprites.CoverOrange;
            o.Pink = UiSprites.CoverPink;
            o.cherry = UiSprites.Cherry;
            o.banana = UiSprites.Banana;
            o.strawberry = UiSprites.Strawberry;
            o.kiwi = UiSprites.Kiwi;
            o.blueberry = UiSprites.Blueberry;
        });
        root.SetActive(true);
        return counter;
    }

    /// <summary>
    /// The card, left edge on the row's left edge and centred in its height; it swells and bounces about its
    /// centre. Its pictures are filled by the board.
    /// </summary>
    public static Template<BillController> BillTemplate() => new("Bill", root =>
    {
        root.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = new Vector2(0f, 0.5f);
            r.anchorMax = new Vector2(0f, 0.5f);
            r.pivot = new Vector2(0.5f, 0.5f);
            r.sizeDelta = CardSize;
            r.AnchoredPosition = new Vector2(CardSize.X * 0.5f, 0f);
        });
        var shadow = CanvasParts.Element("Shadow", root.Transform, new Vector2(0.5f, 0.5f), CardSize + new Vector2(16f, 16f), new Vector2(0f, -4f));
        Picture(shadow, UiSprites.SoftShadow, ImageType.Sliced);
        var card = CanvasParts.Element("Card", root.Transform, new Vector2(0.5f, 0.5f), CardSize, Vector2.Zero);
        Picture(card, UiSprites.Card, ImageType.Sliced);
        var plain = CanvasParts.Element("Base", root.Transform, new Vector2(0.5f, 0f), new Vector2(60f, 60f), new Vector2(0f, 33f));
        Picture(plain, UiSprites.PlainBase);
        var cover = CanvasParts.Element("Cover", root.Transform, new Vector2(0.5f, 0f), new Vector2(60f, 60f), new Vector2(0f, 33f));
        var coverImg = Picture(cover, null);
        var top = CanvasParts.Element("Top", root.Transform, new Vector2(0.5f, 1f), new Vector2(44f, 44f), new Vector2(0f, -25f));
        var topImg = Picture(top, null);
        var tick = CanvasParts.Element("Tick", root.Transform, new Vector2(1f, 1f), new Vector2(32f, 32f), new Vector2(-4f, -4f));
        var tickImg = Picture(tick, UiSprites.Tick);
        tick.SceneObject.SetActive(false);
        // What a machine still to buy for this order costs: a gold pill with a coin, over the card's foot.
        var price = CanvasParts.Element("Price", root.Transform, new Vector2(0.5f, 0f), new Vector2(70f, 28f), new Vector2(0f, 2f));
        CanvasParts.Picture(price, UiSprites.Panel, Palette.Gold, ImageType.Sliced).raycastTarget = false;
        var coin = CanvasParts.Element("Coin", price.Transform, new Vector2(0f, 0.5f), new Vector2(22f, 22f), new Vector2(15f, 0f));
        Picture(coin, UiSprites.Coin);
        var amount = CanvasParts.Element("Amount", price.Transform, new Vector2(0.5f, 0.5f), new Vector2(44f, 26f), new Vector2(11f, 0f));
        var amountText = amount.SceneObject.AddComponent<Text>(t =>
        {
            t.fontSize = 20f;
            t.color = Color.white;
            t.outlineWidth = 2f;
            t.outlineColor = Palette.Ink;
        });
        price.SceneObject.SetActive(false);
        return root.AddComponent<BillController>(b =>
        {
            b.coverImg = coverImg;
            b.topImg = topImg;
            b.tick = tickImg;
            b.priceTag = price.SceneObject;
            b.priceText = amountText;
        });
    });

    private static Image Picture(RectTransform at, Sprite? sprite, ImageType type = ImageType.Simple) =>
        at.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.type = type;
            i.color = Color.white;
            i.preserveAspect = true;
            i.raycastTarget = false;
        });

    /// <summary>
    /// The switch that shows the screen's extra canvas ("Customers waiting!") while orders are open and the
    /// player is on the near side of <paramref name="at"/>.
    /// </summary>
    public static CanvasDemostrator InstallWaitingSwitch(Vector3 at) =>
        new SceneObject("OrdersWaitingSwitch", at, null).AddComponent<CanvasDemostrator>();
}
