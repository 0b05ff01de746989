using System.Numerics;
using IcingRush.Panels;
using IcingRush.Pictures;
using IcingRush.ShopCamera;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Progression;

/// <summary>
/// Turns a point on the shop floor into a purchasable field: the trigger the player stands in, the price tag
/// floating above it (a ring that fills with gold around a coin, and the gold still missing) turned to the
/// camera, and the <see cref="FieldController"/> that ties them to the machine it opens.
/// </summary>
public static class FieldInstaller
{
    /// <summary>
    /// Where the price tag floats, in the field's frame: over the baker's head when they stand on the field, so
    /// neither hides the other, and a little out from the machine, so that from the game camera it stands over
    /// the floor and not over the grey machine.
    /// </summary>
    public static readonly Vector3 TagOffset = new(0f, 2.4f, 0.3f);

    /// <summary>The tag's size in world units.</summary>
    public static readonly Vector2 TagSize = new(1.9f, 0.85f);

    private const float Pixels = 100f;
    private static readonly Color card = new(1f, 1f, 1f, 0.94f);
    private static readonly Color track = new(0.29f, 0.2f, 0.25f, 0.18f);
    private static readonly Color fill = Palette.Gold;

    public static FieldController Install(Transform field, FieldSetup setup)
    {
        AddTrigger(field, setup);
        var tag = BuildTag(field, setup);
        return field.SceneObject.AddComponent<FieldController>(f =>
        {
            Fit(f, field, setup, tag);
            f.machine = setup.Machine;
            f.GreyMachine = setup.GreyMachine;
        });
    }

    /// <summary>
    /// An upgrade field: the same trigger and price tag, with a line over the tag that shows the level and what
    /// the next gives ("Pile 5 > 6"), and the <see cref="UpgradeField"/> that puts each level into the shop.
    /// </summary>
    /// <remarks>For the helper's upgrades, <paramref name="hire"/> is the field that hires the helper they improve.</remarks>
    public static UpgradeField InstallUpgrade(Transform field, FieldSetup setup, UpgradeKind kind, IReadOnlyList<float> values, string caption, string unit, AssistantField? hire = null)
    {
        AddTrigger(field, setup);
        var tag = BuildTag(field, setup);
        var line = BuildLevelLine(field, setup);
        return field.SceneObject.AddComponent<UpgradeField>(f =>
        {
            Fit(f, field, setup, tag);
            f.kind = kind;
            f.values = [.. values];
            f.caption = caption;
            f.unit = unit;
            f.levelText = line;
            f.hire = hire;
        });
    }

    /// <summary>
    /// The field that hires a helper: the same trigger and price tag, the line "Hire a helper" over it, and the
    /// <see cref="AssistantField"/> that brings <paramref name="assistant"/> in once it is paid.
    /// </summary>
    public static AssistantField InstallAssistant(Transform field, FieldSetup setup, Shop.ShopAssistant assistant, string caption)
    {
        AddTrigger(field, setup);
        var tag = BuildTag(field, setup);
        var line = BuildLevelLine(field, setup);
        return field.SceneObject.AddComponent<AssistantField>(f =>
        {
            Fit(f, field, setup, tag);
            f.assistant = assistant;
            f.caption = caption;
            f.levelText = line;
        });
    }

    private static void AddTrigger(Transform field, FieldSetup setup) =>
        field.SceneObject.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, 0.5f, 0f);
            b.size = new Vector3(setup.Size.X, 1f, setup.Size.Y);
        });

    private static void Fit(BaseField f, Transform field, FieldSetup setup, (CanvasVisibilityController visibility, Image background, Image fill, Image coin, Text count) tag)
    {
        f.saveName = setup.SaveName;
        f.upgradeCosts = [.. setup.UpgradeCosts];
        f.initialCooldown = setup.InitialWait;
        f.canvasVisibility = tag.visibility;
        f.distancePos = field;
        f.fillImg = tag.fill;
        f.moneyImg = tag.coin;
        f.BG = tag.background;
        f.countText = tag.count;
        f.area = setup.Area;
    }

    /// <summary>Where an upgrade's level line floats, in the field's frame: low over the plate's near edge, by the plate and under the price tag.</summary>
    public static readonly Vector3 LevelLineOffset = new(0f, 0.75f, -1.05f);

    /// <summary>The level line over an upgrade's tag, on its own canvas so it stays when the bought-out tag hides.</summary>
    private static Text BuildLevelLine(Transform field, FieldSetup setup)
    {
        var size = new Vector2(TagSize.X * 1.6f, 0.5f) * Pixels;
        var canvas = new SceneObject("LevelCanvas", LevelLineOffset, field);
        canvas.AddComponent<RectTransform>(r => r.sizeDelta = size);
        canvas.AddComponent<Canvas>(c =>
        {
            c.renderMode = CanvasRenderMode.WorldSpace;
            c.pixelsPerUnit = Pixels;
        });
        canvas.AddComponent<CanvasGroup>();
        canvas.AddComponent<CanvasCradleLooker>();
        KeepClearOfBaker(canvas, field, setup);
        var rect = RectTransform.Create("Level", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        return rect.SceneObject.AddComponent<Text>(l =>
        {
            // One size for every line, whatever its length: the canvas is wide enough for the longest.
            l.shrinkToFit = false;
            l.fontSize = 34f;
            l.color = Color.white;
            l.outlineWidth = 4f;
            l.outlineColor = Palette.Ink;
        });
    }

    /// <summary>The label fades while it would hide the baker (<see cref="TagClearance"/>).</summary>
    private static void KeepClearOfBaker(SceneObject canvas, Transform field, FieldSetup setup) =>
        canvas.AddComponent<TagClearance>(c =>
        {
            c.field = field;
            c.plateSize = setup.Size;
        });

    private static (CanvasVisibilityController visibility, Image background, Image fill, Image coin, Text count) BuildTag(Transform field, FieldSetup setup)
    {
        var size = TagSize * Pixels;
        var canvas = new SceneObject("PriceCanvas", TagOffset, field);
        canvas.AddComponent<RectTransform>(r => r.sizeDelta = size);
        canvas.AddComponent<Canvas>(c =>
        {
            c.renderMode = CanvasRenderMode.WorldSpace;
            c.pixelsPerUnit = Pixels;
        });
        canvas.AddComponent<CanvasGroup>();
        canvas.AddComponent<CanvasCradleLooker>();
        var t = canvas.Transform;
        var ringSize = new Vector2(size.Y - 10f, size.Y - 10f);
        var ringAt = new Vector2(-size.X * 0.5f + size.Y * 0.5f, 0f);

        // The card and the ring's track behind the fill: both go once the field is bought.
        var background = Picture("BG", t, Vector2.Zero, size, UiSprites.Panel, card, ImageType.Sliced);
        Picture("Track", background.Transform, ringAt, ringSize, UiSprites.ProgressRing, track, ImageType.Simple);
        var progress = Picture("Fill", t, ringAt, ringSize, UiSprites.ProgressRing, fill, ImageType.Filled);
        progress.fillMethod = FillMethod.Radial360;
        progress.fillOrigin = 2;
        // The tag faces away from the camera's view direction, so the ring's own sweep reads clockwise on screen.
        progress.fillClockwise = false;
        progress.FillAmount = 0f;
        var coin = Picture("Coin", t, ringAt, ringSize * 0.62f, UiSprites.Coin, Color.white, ImageType.Simple);
        coin.preserveAspect = true;

        var number = RectTransform.Create("Count", t, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(size.X - size.Y - 10f, size.Y - 12f), new Vector2(size.Y * 0.5f, 0f));
        var count = number.SceneObject.AddComponent<Text>(l =>
        {
            l.fontSize = 56f;
            l.color = Palette.Gold;
            l.outlineWidth = 4f;
            l.outlineColor = Palette.Ink;
        });
        var visibility = canvas.AddComponent<CanvasVisibilityController>(v => v.startHidden = false);
        KeepClearOfBaker(canvas, field, setup);
        return (visibility, background, progress, coin, count);
    }

    private static Image Picture(string name, Transform parent, Vector2 at, Vector2 size, Sprite sprite, Color colour, ImageType type)
    {
        var rect = RectTransform.Create(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, at);
        return rect.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.type = type;
            i.color = colour;
            i.raycastTarget = false;
        });
    }
}
