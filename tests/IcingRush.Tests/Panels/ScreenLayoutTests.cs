using System.Numerics;
using IcingRush.Autoplay;
using IcingRush.Production;
using IcingRush.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Platform.UI;
using IcingRush.Panels;
using IcingRush.Shop;
using IcingRush.Stages;

namespace IcingRush.Tests.Panels;

/// <summary>
/// The interface laid out for the window's shape, on the real shop played by the autoplayer: on every screen
/// from a tall phone to a wide full screen, no counter, order card, caption, hint or button ever stands over the
/// cash desk, the customers waiting at it or the baker, and a wide screen's shop fills most of its width.
/// </summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 1920, 1080 }, { 1280, 1024 }, { 900, 500 }, { 540, 960 }, { 360, 640 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NothingOfTheInterfaceCoversTheDeskItsCustomersOrTheBaker(int width, int height)
    {
        var screen = new Vector2(width, height);
        Camera.ScreenSize = screen;
        GameRandom.Seed(3);
        var board = new TouchBoard { ScreenSize = screen };
        var runtime = new GameRuntime(GameScenes.Create(), new MemoryStore()) { Touch = board };
        var player = new Autoplayer();
        runtime.LoadSceneNow(0);
        var looked = 0;
        var cardsSeen = 0;
        for (var frame = 0; frame < 150 * 60; frame++)
        {
            player.Play(runtime, board);
            board.Refresh();
            runtime.Step(1f / 60f);
            if (frame % 20 != 0 || GameManager.instance is not { isLevelActive: true } || Camera.main is not { } camera)
            {
                continue;
            }
            looked++;
            var clear = KeepClear(camera).ToList();
            var hud = Interface().ToList();
            cardsSeen = Math.Max(cardsSeen, hud.Count(h => h.name == "Bill"));
            foreach (var (what, area) in clear)
            {
                foreach (var (name, rect) in hud)
                {
                    Assert.False(Overlap(area, rect), $"{width}x{height}, {runtime.Clock.Time:F1} s: {name} {rect} covers {what} {area}");
                }
            }
        }
        Assert.True(looked > 100, $"the level was open for only {looked} looks");
        Assert.True(cardsSeen >= 3, $"at most {cardsSeen} order cards showed");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryCardFitsTheWindowAndAWideScreenSeesTheShopAcrossMostOfIt(int width, int height)
    {
        var screen = new Vector2(width, height);
        Camera.ScreenSize = screen;
        GameRandom.Seed(3);
        var runtime = new GameRuntime(GameScenes.Create(), new MemoryStore()) { Touch = new TouchBoard { ScreenSize = screen } };
        runtime.LoadSceneNow(1);
        runtime.Step(1f / 60f);
        var settings = SettingsPanel.Find()!.Transform.Find("Card")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(settings.x >= 0f && settings.y >= 0f && settings.x + settings.width <= width && settings.y + settings.height <= height, $"settings card {settings} outside {width}x{height}");
        var camera = Camera.main!;
        // The floor's width at the baker's depth, as a share of the screen's width.
        var at = PlayerController.instance!.Transform.Position;
        var half = FirstShopStage.Description.Floor.HalfWidth;
        var left = camera.WorldToScreenPoint(at with { X = -half, Y = 0f });
        var right = camera.WorldToScreenPoint(at with { X = half, Y = 0f });
        var share = (right.X - left.X) / width;
        if (width > height)
        {
            Assert.True(share >= 0.6f, $"the floor spans only {share:P0} of a wide screen");
        }
        else
        {
            Assert.True(share >= 0.95f, $"the floor spans {share:P0} of a portrait screen");
        }
    }

    /// <summary>The desk, the customers waiting at it and the baker, as screen rectangles (pixels, bottom-left origin).</summary>
    private static IEnumerable<(string what, UiRect area)> KeepClear(Camera camera)
    {
        if (CashDeskController.instance is { } desk)
        {
            if (Projected(camera, desk.Transform.Find("DeskPlaceholder") ?? desk.Transform) is { } body)
            {
                yield return ("the desk", body);
            }
            foreach (var customer in desk.customers)
            {
                if (Projected(camera, customer.Transform) is { } area)
                {
                    yield return ($"customer '{customer.SceneObject.Name}'", area);
                }
            }
        }
        if (PlayerController.instance is { } baker && Projected(camera, baker.Transform) is { } figure)
        {
            yield return ("the baker", figure);
        }
    }

    /// <summary>The screen rectangle of every body under <paramref name="root"/>, or none when it is off the screen.</summary>
    private static UiRect? Projected(Camera camera, Transform root)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in root.SceneObject.GetComponentsInChildren<Renderer>())
        {
            var b = renderer.bounds;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var p = camera.WorldToScreenPoint(corner);
                if (p.Z <= 0f)
                {
                    continue;
                }
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        if (min.X > max.X)
        {
            return null;
        }
        var screen = Camera.ScreenSize;
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, screen);
        return min.X < max.X && min.Y < max.Y ? UiRect.FromMinMax(min, max) : null;
    }

    /// <summary>Every piece of the screen's interface on show over the shop in play, by name.</summary>
    private static IEnumerable<(string name, UiRect rect)> Interface()
    {
        var runtime = GameRuntime.Current;
        foreach (var image in runtime.FindAll<Image>())
        {
            if (image.SceneObject.GetComponentInParent<Canvas>() is not { renderMode: not CanvasRenderMode.WorldSpace }
                || image.color.a <= 0.05f || Alpha(image.Transform) <= 0.05f)
            {
                continue;
            }
            var rect = image.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            var screen = Camera.ScreenSize;
            // The backdrops and the fader cover the whole screen on purpose (a card, a scene change).
            if (rect.width >= screen.X * 0.95f && rect.height >= screen.Y * 0.95f)
            {
                continue;
            }
            var name = Named(image.Transform);
            // The joystick stands where the finger is, the player's own choice.
            if (name.StartsWith("Joystick", StringComparison.Ordinal) || rect.width <= 0f)
            {
                continue;
            }
            yield return (name, rect);
        }
    }

    /// <summary>The name of the element a picture belongs to: a card of the order board is a "Bill".</summary>
    private static string Named(Transform at)
    {
        for (var t = at; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name is "Bill" or "GoldCounter" or "GoalLine" or "Gear" or "LevelCaption" or "ExtraCanvas" or "CakeText" or "ShopComplete")
            {
                return t.SceneObject.Name;
            }
            if (t.SceneObject.Name.StartsWith("Joystick", StringComparison.Ordinal))
            {
                return "Joystick";
            }
        }
        return at.SceneObject.Name;
    }

    private static float Alpha(Transform at)
    {
        var alpha = 1f;
        for (var t = at; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group)
            {
                alpha *= group.alpha;
            }
            if (!t.SceneObject.ActiveSelf)
            {
                return 0f;
            }
        }
        return alpha;
    }

    /// <summary>Rectangles that share more than a sliver (two pixels) of area.</summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        Math.Min(a.x + a.width, b.x + b.width) - Math.Max(a.x, b.x) > 2f && Math.Min(a.y + a.height, b.y + b.height) - Math.Max(a.y, b.y) > 2f;
}
