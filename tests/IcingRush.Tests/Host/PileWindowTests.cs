using System.Numerics;
using IcingRush.Desktop;
using IcingRush.Desktop.Window;
using IcingRush.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Production;
using IcingRush.Stages;
using IcingRush.Tests.Platform.Storage;
using IcingRush.Tests.Progression;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Host;

/// <summary>
/// The carried pile as the game camera shows it in the window: a pile of five reads as five cakes. Each cake of
/// the pile has its own icing colour, and in the screenshot each colour shows round its own cake's place, so the
/// five are told apart; the top cake's fruit shows too.
/// </summary>
public sealed class PileWindowTests : IClassFixture<TestDisplay>, IDisposable
{
    /// <summary>Pixels of a cake's own icing colour that make it seen; an icing band a few pixels high across the cake gives several times this.</summary>
    private const int Seen = 40;

    /// <summary>Pixels of the top cake's strawberry and its leaves: a fruit a few pixels across.</summary>
    private const int FruitSeen = 10;

    /// <summary>How near a pixel's colour must come to a cake's icing (RGB distance, 0..255 each) to count as that icing: the toon ramp's lit and shaded sides both do.</summary>
    private const float Close = 40f;

    /// <summary>The share of a small pile's icing that must show past the baker: nearly all of it.</summary>
    private const float SmallPileShown = 0.9f;

    private static readonly (CakeCover cover, CakeTop top)[] pile =
    [
        (CakeCover.Brown, CakeTop.None),
        (CakeCover.Blue, CakeTop.None),
        (CakeCover.Green, CakeTop.None),
        (CakeCover.Orange, CakeTop.None),
        (CakeCover.Pink, CakeTop.Strawberry),
    ];

    private readonly TestDisplay display;
    private readonly TempFolder temp = new();

    public PileWindowTests(TestDisplay display) => this.display = display;

    public void Dispose() => temp.Dispose();

    [WindowFact]
    public void APileOfFiveShowsFiveCakesEachWithItsIcingAndTheTopOneWithItsFruit()
    {
        var (runtime, stage, cakes) = CarryOnTheOpenFloor(pile);

        var shot = temp.File("pile.png");
        var code = WindowHost.Run(new GameOptions { Frames = 2, ScreenshotFile = shot }, runtime, TextWriter.Null);
        Assert.Equal(0, code);
        var image = PngImage.Load(shot);
        var tuning = CakeTuning.Default;
        var camera = stage.Camera;
        var faults = new List<string>();
        for (var i = 0; i < cakes.Count; i++)
        {
            var icing = Icing(tuning, pile[i].cover);
            var seen = CountNear(image, camera, cakes[i].Transform.Position + new Vector3(0f, CakeTemplate.SpongeHeight + 0.05f, 0f), icing, out var at);
            if (seen < Seen)
            {
                faults.Add($"cake {i} from the bottom ({pile[i].cover}): {seen} pixels of its icing round ({at.x}, {at.y})");
            }
        }
        // The strawberry and its leaves on the top cake.
        var fruitSpot = cakes[^1].Transform.Position + new Vector3(0f, CakeTemplate.SpongeHeight + 0.1f, 0f);
        var fruit = CountNear(image, camera, fruitSpot, Color.FromHex("#F0413E"), out var fruitAt, across: 0.15f)
            + CountNear(image, camera, fruitSpot, Color.FromHex("#3E9A3A"), out _, across: 0.15f);
        if (fruit < FruitSeen)
        {
            faults.Add($"the top cake's strawberry: {fruit} pixels round ({fruitAt.x}, {fruitAt.y})");
        }
        Assert.True(faults.Count == 0, "the pile of five does not show its cakes apart: " + string.Join("; ", faults));
    }

    /// <summary>
    /// A pile of one or two, carried by the baker facing away from the camera (up the shop, as it walks to the
    /// machines and the desk): each cake shows at least <see cref="SmallPileShown"/> of the icing it shows with
    /// the baker's figure not drawn, so it is not lost behind the baker's head and shoulders.
    /// </summary>
    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void ASmallPileShowsOverTheBakersHead(int count)
    {
        var covers = new[] { CakeCover.Brown, CakeCover.Pink }[..count];
        var (runtime, stage, cakes) = CarryOnTheOpenFloor([.. covers.Select(c => (c, CakeTop.None))]);

        var withBaker = Shot(runtime, "with.png");
        stage.Player.Find("PlayerFigure")!.SceneObject.SetActive(false);
        var without = Shot(runtime, "without.png");

        var tuning = CakeTuning.Default;
        var faults = new List<string>();
        for (var i = 0; i < cakes.Count; i++)
        {
            var spot = cakes[i].Transform.Position + new Vector3(0f, CakeTemplate.SpongeHeight + 0.05f, 0f);
            var shown = CountNear(withBaker, stage.Camera, spot, Icing(tuning, covers[i]), out var at);
            var whole = CountNear(without, stage.Camera, spot, Icing(tuning, covers[i]), out _);
            if (whole < Seen || shown < whole * SmallPileShown)
            {
                faults.Add($"cake {i} from the bottom ({covers[i]}): {shown} pixels of its icing round ({at.x}, {at.y}), {whole} without the baker");
            }
        }
        Assert.True(faults.Count == 0, $"the pile of {count} hides behind the baker: " + string.Join("; ", faults));
    }

    /// <summary>
    /// The first shop opened after the lesson, the baker out on the open floor between the rows of machines (clear
    /// of every zone) carrying <paramref name="load"/>, bottom first, two seconds after it was put on his pile.
    /// </summary>
    private (GameRuntime runtime, ShopStage stage, List<CakeController> cakes) CarryOnTheOpenFloor(IReadOnlyList<(CakeCover cover, CakeTop top)> load)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        GameRandom.Seed(5);
        Camera.ScreenSize = new Vector2(WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes, LessonSaves.Finished(new MemoryStore()))
        {
            Analytics = new NoAnalytics(),
            Haptics = new CountingHaptics(),
            Warnings = new StringWriter(),
        };
        runtime.LoadSceneNow(1);
        Step(runtime, 30);
        GameManager.instance!.StartGame();
        var stage = ((ShopStageBuilder)scenes[1]).Built!;
        stage.Player.SceneObject.GetComponent<NavAgent>()!.Warp(stage.Description.PlayerStart.Position + new Vector3(0f, 0f, 3f));
        var template = runtime.FindAll<CakeButtomMakerController>().First().cakeButtom!;
        var stack = PlayerCakeStackController.instance!.stackController!;
        var cakes = new List<CakeController>();
        foreach (var (cover, top) in load)
        {
            var cake = template.Create(stack.Transform.Position, Quaternion.Identity);
            cake.AddCakeCover(cover);
            if (top != CakeTop.None)
            {
                cake.AddCakeTop(top);
            }
            stack.Push(cake.Transform);
            cakes.Add(cake);
        }
        Step(runtime, 120);
        return (runtime, stage, cakes);
    }

    private PngImage Shot(GameRuntime runtime, string name)
    {
        var shot = temp.File(name);
        Assert.Equal(0, WindowHost.Run(new GameOptions { Frames = 2, ScreenshotFile = shot }, runtime, TextWriter.Null));
        return PngImage.Load(shot);
    }

    private static Color Icing(CakeTuning t, CakeCover cover) => cover switch
    {
        CakeCover.Blue => t.Blue,
        CakeCover.Brown => t.Brown,
        CakeCover.Green => t.Green,
        CakeCover.Orange => t.Orange,
        CakeCover.Pink => t.Pink,
        _ => t.Cream,
    };

    /// <summary>
    /// Pixels near <paramref name="colour"/> in the box round <paramref name="world"/>'s screen point: as wide
    /// as a cake (or <paramref name="across"/> world units) and as high as one step of the pile.
    /// </summary>
    private static int CountNear(PngImage image, Camera camera, Vector3 world, Color colour, out (int x, int y) at, float across = CakeTemplate.Diameter * 0.5f)
    {
        var centre = camera.WorldToScreenPoint(world);
        var side = camera.WorldToScreenPoint(world + new Vector3(across, 0f, 0f));
        var up = camera.WorldToScreenPoint(world + new Vector3(0f, 0.42f * 0.5f, 0f));
        var halfW = (int)MathF.Ceiling(MathF.Abs(side.X - centre.X));
        var halfH = (int)MathF.Ceiling(MathF.Abs(up.Y - centre.Y)) + 2;
        var cx = (int)MathF.Round(centre.X);
        var cy = image.Height - 1 - (int)MathF.Round(centre.Y);
        at = (cx, cy);
        var count = 0;
        for (var y = Math.Max(0, cy - halfH); y <= Math.Min(image.Height - 1, cy + halfH); y++)
        {
            for (var x = Math.Max(0, cx - halfW); x <= Math.Min(image.Width - 1, cx + halfW); x++)
            {
                var (r, g, b) = image.At(x, y);
                var dr = r - colour.r * 255f;
                var dg = g - colour.g * 255f;
                var db = b - colour.b * 255f;
                if (dr * dr + dg * dg + db * db <= Close * Close)
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static void Step(GameRuntime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(1f / 60);
        }
    }
}
