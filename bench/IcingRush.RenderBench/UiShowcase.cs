/*
 * Fills a runtime with a fixed arrangement of interface elements, so that a frame drawn from it
 * exercises the sliced, filled, faded, rotated and world-space cases together. Build first sets up
 * the shop scene, then hangs the flat elements on one screen canvas and finally adds two bubbles
 * that each carry a canvas of their own. Element makes a placed rectangle, and Picture or Label
 * then attaches what it shows. All texts, fill amounts and positions are constants, so nothing
 * here follows the state of a game.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Pictures;

namespace IcingRush.RenderBench;

/// <summary>
/// Screen pictures over the stand-in shop, for looking at the interface painter: a gold counter on a sliced
/// panel, an order card, every cover and fruit picture, a radial ring and a bar part filled, a half-faded
/// group, outlined and shadowed labels, the joystick, and two world-space labels in the shop, one of them
/// half inside the player so that the depth test shows.
/// </summary>
public static class UiShowcase
{
    public static void Build(GameRuntime runtime)
    {
        ShowcaseScene.Build(runtime);
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        // Sizes and offsets below are in canvas units, which this mode scales with the window, so
        // they are not window pixels.
        canvasObject.AddComponent<Canvas>(c => c.scaleMode = CanvasScaleMode.ScaleWithScreenSize);
        var root = canvasObject.Transform;

        // Gold counter, top left.
        var bar = Element("GoldBar", root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(200, 70), new Vector2(16, -16));
        Picture(bar, UiSprites.Panel, ImageType.Sliced, new Color(1f, 1f, 1f, 0.92f));
        // Fills 8 to 64 across the 200 wide bar; the number's rectangle below is set to begin just
        // after it.
        var coin = Element("Coin", bar.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(8, 0));
        Picture(coin, UiSprites.Coin);
        // Stretched over the bar, so the size is what is added to the bar's own: 200 - 76 = 124
        // wide and 70 - 8 = 62 high. Shifted 30 to the right of centre it runs from 68 to 192,
        // clear of the coin. Changing the coin's size or the bar's width means working these
        // numbers out again.
        var gold = Element("Gold", bar.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-76, -8), new Vector2(30, 0));
        Label(gold, "1,250", 40f, TextAnchor.MiddleLeft, Color.FromHex("#FFC93D"), 3f);

        // Level caption, top right, right-aligned and shadowed.
        var level = Element("Level", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(220, 60), new Vector2(-16, -20));
        Label(level, "Level 3", 44f, TextAnchor.MiddleRight, Color.white, 3f, new Vector2(0, -4));

        // An order card with a cover, a fruit and a tick in a half-faded group.
        var card = Element("Card", root, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(250, 120), new Vector2(0, -100));
        Picture(card, UiSprites.Card, ImageType.Sliced);
        // Across the 250 wide card the cover takes 14 to 104, the fruit 100 to 190 and the tick
        // 194 to 240, so the first two rectangles overlap by 4 units.
        var cover = Element("Cover", card.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(14, 4));
        Picture(cover, UiSprites.CoverPink);
        var fruit = Element("Fruit", card.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(100, 4));
        Picture(fruit, UiSprites.Strawberry);
        var done = Element("Done", card.Transform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(46, 46), new Vector2(-10, 0));
        // The group sits on the tick's own object, so the fade reaches the tick alone and leaves
        // the card, cover and fruit at full strength.
        done.SceneObject.AddComponent<CanvasGroup>(g => g.alpha = 0.5f);
        Picture(done, UiSprites.Tick);

        // Every cover, then every fruit, in the cake's order.
        var covers = UiSprites.Covers;
        for (var i = 0; i < covers.Count; i++)
        {
            // Subtracting 2.5 centres a row of six: centres run from -205 to 205, with 6 units
            // between the 76 wide pictures. Another number of covers would sit off centre.
            var e = Element("Cover" + i, root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(76, 76), new Vector2((i - 2.5f) * 82f, 190));
            Picture(e, covers[i]);
        }
        var fruits = UiSprites.Fruits;
        for (var i = 0; i < fruits.Count; i++)
        {
            // Centred for five fruits, from -172 to 172; the 2 has to change with their number.
            var e = Element("Fruit" + i, root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(76, 76), new Vector2((i - 2f) * 86f, 105));
            Picture(e, fruits[i]);
        }

        // A radial progress ring over its dim track, with its percentage inside; a bar beside it.
        var ringTrack = Element("RingTrack", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(-175, -20));
        Picture(ringTrack, UiSprites.ProgressRing, ImageType.Simple, new Color(0.2f, 0.15f, 0.3f, 0.35f));
        var ring = Element("Ring", ringTrack.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The amount is set on the returned image because Picture has no parameter for it. The
        // "65%" below is plain text, so the two must be changed together.
        Picture(ring, UiSprites.ProgressRing, ImageType.Filled, Color.FromHex("#7EDB7A")).FillAmount = 0.65f;
        var percent = Element("Percent", ringTrack.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Label(percent, "65%", 34f, TextAnchor.MiddleCenter, Color.white, 2.5f);
        var track = Element("BarTrack", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(170, 34), new Vector2(165, -20));
        Picture(track, UiSprites.Panel, ImageType.Sliced, new Color(0.2f, 0.15f, 0.3f, 0.35f));
        // Stretched with 8 taken off each dimension, which leaves a margin of 4 on every side of
        // the track: 162 by 26, of which the 0.4 fill shows about 65 units.
        var fill = Element("BarFill", track.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-8, -8), Vector2.Zero);
        // No sprite here: the fill relies on its colour alone.
        var barImage = Picture(fill, null, ImageType.Filled, Color.FromHex("#FF9CC6"));
        barImage.fillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0.4f;
        var caption = Element("Caption", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(420, 110), new Vector2(0, -215));
        Label(caption, "Tap to start\nhold and drag to walk", 40f, TextAnchor.MiddleCenter, Color.white, 3f, new Vector2(0, -4));

        // The joystick, bottom centre, pushed up and to the right.
        var stick = Element("Joystick", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(180, 180), new Vector2(0, 150));
        Picture(stick, UiSprites.JoystickRing);
        var arrow = Element("Arrow", stick.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // A negative angle about Z turns clockwise with y pointing up, so an upward arrow ends on
        // the up-right diagonal, the same one the knob's equal offsets lie on.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        Picture(arrow, UiSprites.JoystickArrow);
        // The offset is about 48 units long; with the knob's radius of 40 it reaches 88, just
        // inside the ring's 90.
        var knob = Element("Knob", stick.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2(34, 34));
        Picture(knob, UiSprites.JoystickKnob);

        // Has to come after the shop scene is built, which is relied on to provide the main
        // camera; without one, WorldLabel fails when it reads the camera's rotation.
        var camera = Camera.main!;
        WorldLabel("CustomerBubble", new Vector3(2.5f, 3.2f, 8.8f), camera, UiSprites.CoverBlue, UiSprites.Kiwi);
        WorldLabel("PlayerBubble", new Vector3(0.45f, 1.5f, -3f), camera, UiSprites.CoverBrown, UiSprites.Cherry);
    }

    /// <summary>A speech bubble with an order in it, standing in the shop and turned to face the camera.</summary>
    private static void WorldLabel(string name, Vector3 position, Camera camera, Sprite cover, Sprite fruit)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        // Taking the camera's rotation keeps the bubble parallel to the screen instead of aimed at
        // the camera's position. It is read once, so a camera that turns later is not followed.
        obj.Transform.Rotation = camera.Transform.Rotation;
        obj.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(220, 200));
        obj.AddComponent<Canvas>(c =>
        {
            c.renderMode = CanvasRenderMode.WorldSpace;
            // At 100 units of canvas to one of the world, the 220 by 200 bubble stands 2.2 wide
            // and 2 high in the shop.
            c.pixelsPerUnit = 100f;
        });
        Picture(obj.GetComponent<RectTransform>()!, UiSprites.Bubble);
        // Offsets of 45 either way put the two 90 wide pictures edge to edge about the middle,
        // spanning 180 of the bubble's 220.
        var a = Element("Cover", obj.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(90, 90), new Vector2(-45, 18));
        Picture(a, cover);
        var b = Element("Fruit", obj.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(90, 90), new Vector2(45, 18));
        Picture(b, fruit);
        // Anchored to the bubble's top edge but pivoted at its own bottom, so the text stands 4
        // units above the bubble.
        var t = Element("Price", obj.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(200, 50), new Vector2(0, 4));
        Label(t, "x2", 40f, TextAnchor.LowerCenter, Color.white, 3f);
    }

    /// <summary>
    /// Where both anchors are equal, size is the element's own size; where they span the parent, it
    /// is added to the parent's size, so negative values inset it. Position moves the pivot
    /// relative to the anchors.
    /// </summary>
    private static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position) =>
        RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, size, position);

    /// <summary>
    /// The colour is nullable because a default argument must be a constant; leaving it out gives
    /// white. Callers that need a fill method or amount set it on the returned image.
    /// </summary>
    private static Image Picture(RectTransform at, Sprite? sprite, ImageType type = ImageType.Simple, Color? color = null) =>
        at.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.type = type;
            i.color = color ?? Color.white;
            i.preserveAspect = true;
        });

    /// <summary>
    /// Leaving the shadow out gives a zero offset.
    /// </summary>
    private static void Label(RectTransform at, string text, float size, TextAnchor alignment, Color color, float outline, Vector2 shadow = default) =>
        at.SceneObject.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.alignment = alignment;
            t.color = color;
            t.outlineWidth = outline;
            t.shadowOffset = shadow;
        });
}
