using System.Numerics;
using IcingRush.Animation;
using IcingRush.Pictures;
using IcingRush.ShopCamera;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Shop;

/// <summary>
/// Sets a built customer working: its legs (a navigation agent that keeps clear of the other customers), its
/// walk, carry and idle poses, the order bubble over its head, and the customer itself with its place at the
/// desk, its spot outside, the points a taken cake goes to and the coin it pays with.
/// </summary>
public static class CustomerInstaller
{
    /// <summary>The bubble's width in world units.</summary>
    public const float BubbleSize = 0.95f;

    private const float BubblePixels = 128f;

    /// <summary>The manager on the customers' common root that sends them in and holds the special one.</summary>
    public static CustomerManager InstallManager(SceneObject root, CustomerController? special) =>
        root.AddComponent<CustomerManager>(m => m.specialCustomer = special);

    /// <param name="root">The customer's root: standing on the floor, its figure and animator beneath it.</param>
    /// <param name="fitting">Who the customer is and where its points are.</param>
    /// <param name="tuning">Its walk and its orders; our defaults when none.</param>
    public static CustomerController Install(SceneObject root, CustomerFitting fitting, CustomerTuning? tuning = null)
    {
        var t = tuning ?? CustomerTuning.Default;
        root.AddComponent<NavAgent>(a =>
        {
            a.radius = t.radius;
            a.speed = t.speed;
            a.acceleration = t.acceleration;
            a.angularSpeed = t.turnRate;
            a.avoidOthers = true;
        });
        root.AddComponent<CustomerMovement>(m => m.approach = fitting.approach);
        root.AddComponent<CustomerAnimatorController>();
        root.AddComponent<BlendedMovementAnimator>(b =>
        {
            b.maxSpeed = t.speed;
            b.discardVerticalMovement = true;
        });
        var (bubble, cover, top) = BuildBubble(root.Transform, fitting.bubbleHeight);
        return root.AddComponent<CustomerController>(c =>
        {
            c.SpecialCustomer = fitting.special;
            c.tutorialCustomer = fitting.tutorial;
            c.TakePosCount = fitting.takePosCount;
            c.firstPos = fitting.firstPos;
            c.cakeTablePos = fitting.cakeTablePos;
            c.cakeHandePos = fitting.cakeHandePos;
            c.Gold = fitting.gold;
            c.persantageOfCover = t.noCoverChance;
            c.persantageOfTop = t.noTopChance;
            c.canvasCradle = bubble;
            c.coverImg = cover;
            c.topImg = top;
            c.Blue = UiSprites.CoverBlue;
            c.Brown = UiSprites.CoverBrown;
            c.Cream = UiSprites.CoverCream;
            c.Green = UiSprites.CoverGreen;
            c.Orange = UiSprites.CoverOrange;
            c.Pink = UiSprites.CoverPink;
            c.cherry = UiSprites.Cherry;
            c.banana = UiSprites.Banana;
            c.strawberry = UiSprites.Strawberry;
            c.kiwi = UiSprites.Kiwi;
            c.blueberry = UiSprites.Blueberry;
        });
    }

    /// <summary>
    /// The bubble: a small world-space canvas over the head that always faces the camera, a white speech bubble
    /// with the ordered cake in its icing (a plain base when no cover is ordered) and the ordered fruit beside it.
    /// </summary>
    internal static (SceneObject bubble, Image cover, Image top) BuildBubble(Transform root, float height)
    {
        var canvas = new SceneObject("CanvasCradle", new Vector3(0f, height, 0f), root);
        canvas.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(BubblePixels, BubblePixels));
        canvas.AddComponent<Canvas>(c =>
        {
            c.renderMode = CanvasRenderMode.WorldSpace;
            c.pixelsPerUnit = BubblePixels / BubbleSize;
        });
        canvas.AddComponent<CanvasCradleLooker>();
        Picture("Bubble", canvas.Transform, UiSprites.Bubble, Vector2.Zero, BubblePixels);
        Picture("Base", canvas.Transform, UiSprites.PlainBase, new Vector2(-22f, 8f), 62f);
        var cover = Picture("Cover", canvas.Transform, null, new Vector2(-22f, 8f), 62f);
        var top = Picture("Top", canvas.Transform, null, new Vector2(27f, 10f), 50f);
        return (canvas, cover, top);
    }

    private static Image Picture(string name, Transform canvas, Sprite? sprite, Vector2 offset, float size)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var rect = RectTransform.Create(name, canvas, centre, centre, centre, new Vector2(size, size), offset);
        return rect.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = Color.white;
            i.preserveAspect = true;
            i.raycastTarget = false;
        });
    }
}
