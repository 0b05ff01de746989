/*
 * Checks where the shop camera stands and what its picture takes in. The smaller tests use Rig to
 * set a bare target and camera in the scene, move the target, step the runtime and read the
 * camera's place, or call ShopFraming.Clamp directly. The larger ones load a whole shop through
 * LoopRun, take the stage from its ShopStageBuilder once it is built, place the player and run
 * enough frames for the camera to catch up before judging the picture. Pictures are judged by
 * projecting points to the screen or by AssertFramed, which sends rays out through the screen's
 * edges. Both depend on the static Camera.ScreenSize, so it has to be right before a camera is
 * used.
 */
using System.Numerics;
using IcingRush.Panels;
using IcingRush.ShopCamera;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Touch;
using IcingRush.Stages;
using IcingRush.Shop;
using IcingRush.Input;
using IcingRush.Production;

namespace IcingRush.Tests.ShopCamera;

public sealed class CameraFollowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// With this pitch the view's centre line meets the floor about 7.9 ahead of a camera 17 up (17
    /// / tan 65°), so an unlimited follow looks about 1.9 past the target rather than straight at
    /// it.
    /// </summary>
    private static readonly Vector3 offset = new(0f, 17f, -6f);
    private static readonly Quaternion look = Rotations.Euler(65f, 0f, 0f);

    /// <summary>The first shop's walls: 14 x 20, 2.5 high, 0.3 thick.</summary>
    private static readonly ShopFrame shop = new()
    {
        FloorMin = new Vector2(-7f, -10f),
        FloorMax = new Vector2(7f, 10f),
        WallHeight = 2.5f,
        WallThickness = 0.3f,
    };

    /// <summary>
    /// A field of the test class, so xUnit gives each test case a fresh one. Rig does not pass it
    /// on, yet stepping it is what moves the objects Rig makes. The stage tests step the runtime of
    /// their LoopRun instead.
    /// </summary>
    private readonly GameRuntime runtime = new();

    /// <summary>
    /// The screen size is static and outlives a test, so it is put back to the portrait size before
    /// each case. Without this, the cases that set other window sizes would leak into whichever
    /// test runs next.
    /// </summary>
    public CameraFollowTests() => Camera.ScreenSize = new Vector2(540, 960);

    public void Dispose() => runtime.Shutdown();

    /// <summary>
    /// Starts the camera exactly at the target plus the offset, so a follow has no way to close
    /// until the test moves the target. A null frame leaves the follow without shop limits, as the
    /// tests of plain following and of styles need. The field of view must match the one a test
    /// hands to ShopFraming.Clamp.
    /// </summary>
    private (CameraFollow follow, Camera camera, Transform target) Rig(ShopFrame? frame = null, Vector3? start = null, float fieldOfView = 45f)
    {
        var target = new SceneObject("Player", start ?? Vector3.Zero, null).Transform;
        var obj = new SceneObject("GameCamera", (start ?? Vector3.Zero) + offset, null);
        obj.Transform.Rotation = look;
        var camera = obj.AddComponent<Camera>(c => c.fieldOfView = fieldOfView);
        var follow = obj.AddComponent<CameraFollow>(f =>
        {
            f.target = target;
            f.offSet = offset;
            f.frame = frame;
        });
        return (follow, camera, target);
    }

    /// <summary>
    /// The follow closes ten times the frame's length of the remaining way, held at the whole way:
    /// 0.1 s gives 10 x 0.1 = 1, and longer frames may not go past it. The target at (3, 0, 2) plus
    /// the offset (0, 17, -6) gives the expected (3, 17, -4).
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(1f / 3f)]
    public void AFrameOfATenthOfASecondOrMoreLandsTheCameraOnTheTargetPlusTheOffset(float frame)
    {
        var (follow, _, target) = Rig();
        target.Position = new Vector3(3f, 0f, 2f);

        runtime.Step(frame);

        Assert.Equal(new Vector3(3f, 17f, -4f), follow.Transform.Position);
    }

    [Fact]
    public void ShortFramesCloseTheirShareOfTheWayWithoutOvershooting()
    {
        var (follow, _, target) = Rig();
        target.Position = new Vector3(10f, 0f, 0f);

        runtime.Step(Frame);
        // Distance 10 times rate 10 per second times 1/60 s: the first frame moves the camera
        // about 1.667.
        Assert.Equal(10f * 10f * Frame, follow.Transform.Position.X, 4);
        // Each frame leaves 5/6 of the gap, so after 300 more the rest is far below the three
        // decimals checked at the end. The limit inside the loop has no tolerance: a step even
        // slightly past 10 fails.
        for (var i = 0; i < 300; i++)
        {
            runtime.Step(Frame);
            Assert.True(follow.Transform.Position.X <= 10f);
        }
        Assert.Equal(10f, follow.Transform.Position.X, 3);
    }

    [Fact]
    public void ARemovedTargetStopsTheCameraWhereItIs()
    {
        var (follow, _, target) = Rig();
        target.Position = new Vector3(5f, 0f, 0f);
        runtime.Step(Frame);
        var stopped = follow.Transform.Position;

        Component.Destroy(target.SceneObject);
        // The frame right after the removal is allowed to move the camera, so the resting place is
        // read again after it and the earlier reading is dropped.
        runtime.Step(Frame);
        stopped = follow.Transform.Position;
        runtime.Step(Frame);
        // A step of 0.2 s would close the whole way at once, so a follow still holding the old
        // target would show here beyond doubt.
        runtime.Step(0.2f);

        Assert.Equal(stopped, follow.Transform.Position);
    }

    [Fact]
    public void TheSideStyleMovesTheOffsetAndTheTurnEndsOnItsAnglesAfterASecond()
    {
        var (follow, _, _) = Rig();

        follow.SetCamStyle(GameCamStyle.Side);
        // Choosing a style changes only the goal angles; the camera does not turn until
        // RotateToGameCam is called.
        Assert.Equal(look, follow.Transform.Rotation);
        follow.RotateToGameCam();
        // 61 frames of 1/60 s come to just over a second, so the turn has ended despite rounding
        // in the summed frame times.
        for (var i = 0; i < 61; i++)
        {
            runtime.Step(Frame);
        }

        Assert.Equal(new Vector3(2.5f, 2.5f, -6.3f), follow.offSet);
        var angles = follow.Transform.LocalEulerAngles;
        // The angle may be read back as 359 instead of -1, so it is wrapped to 0..360 and values
        // above 180 are brought below zero. The yaw of -20 wraps to 340, and taking 360 off gives
        // -20 again.
        Assert.Equal(-1f, Rotations.Wrap360(angles.X) is var x && x > 180f ? x - 360f : x, 3);
        Assert.Equal(-20f, Rotations.Wrap360(angles.Y) - 360f, 3);
        Assert.Equal(0f, angles.Z, 3);
    }

    /// <summary>
    /// The value 7 stands for a style the switch does not know: the offset stays as Rig set it, and
    /// rot stays at the zero it has when nobody has set it. The angles are read from rot, since the
    /// camera itself has not turned yet.
    /// </summary>
    [Theory]
    [InlineData(GameCamStyle.Release, 0f, 4.5f, -7f, 7f, 0f)]
    [InlineData(GameCamStyle.Zoom, 0f, 3.5f, -5f, 7f, 0f)]
    [InlineData(GameCamStyle.Side, 2.5f, 2.5f, -6.3f, -1f, -20f)]
    [InlineData((GameCamStyle)7, 0f, 17f, -6f, 0f, 0f)]
    public void EachStyleSetsItsOffsetAndAnglesAndAnUnknownOneChangesNothing(GameCamStyle style, float x, float y, float z, float pitch, float yaw)
    {
        var (follow, _, _) = Rig();

        follow.SetCamStyle(style);

        Assert.Equal(new Vector3(x, y, z), follow.offSet);
        Assert.Equal(new Vector3(pitch, yaw, 0f), follow.rot);
    }

    /// <summary>
    /// The points at 6.6 and 9.6 lie 0.4 inside walls at 7 and 10, covering corners, edges and the
    /// middle. The last two lie far outside the shop, so the clamp is also tried on goals no player
    /// could cause.
    /// </summary>
    public static TheoryData<float, float> FloorAndBeyond => new()
    {
        { -6.6f, -9.6f }, { -6.6f, 0f }, { -6.6f, 9.6f }, { 0f, -9.6f }, { 0f, 0f }, { 0f, 9.6f },
        { 6.6f, -9.6f }, { 6.6f, 0f }, { 6.6f, 9.6f }, { 3f, -4f }, { 40f, 60f }, { -40f, -60f },
    };

    [Theory]
    [MemberData(nameof(FloorAndBeyond))]
    public void WhereverItIsSentTheCameraSeesOnlyFloorAndWalls(float x, float z)
    {
        var (follow, camera, _) = Rig(shop);

        // The place is clamped and set directly, with no step after it, so this checks the framing
        // alone without the follow's smoothing.
        follow.Transform.Position = ShopFraming.Clamp(new Vector3(x, 0f, z) + offset, look, 45f, camera.Aspect, shop);

        AssertFramed(camera, shop);
    }

    /// <summary>
    /// At the usual 45 degrees of view the bottom edge points 65 + 22.5 = 87.5 degrees down and
    /// still meets the floor ahead of the camera. At 60 it points 95 degrees down and meets it
    /// behind, which the clamp has to handle as well.
    /// </summary>
    [Theory]
    [InlineData(0f, -9.6f)]
    [InlineData(-6.6f, -9.6f)]
    [InlineData(3f, -4f)]
    [InlineData(0f, 9.6f)]
    public void AViewWideEnoughToLookBackUnderTheCameraStillEndsAtTheNearWall(float x, float z)
    {
        // 65 degrees down with 60 degrees of view: the bottom edge looks 5 degrees back past straight down. The
        // walls stand high enough for the view to fit the shop's depth.
        var tall = shop with { WallHeight = 7f };
        var (follow, camera, _) = Rig(tall, fieldOfView: 60f);

        follow.Transform.Position = ShopFraming.Clamp(new Vector3(x, 0f, z) + offset, look, 60f, camera.Aspect, tall);

        AssertFramed(camera, tall);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void ALongFrameLandsOnTheNearestFramedPlace(float frame)
    {
        var (follow, camera, target) = Rig(shop);
        target.Position = new Vector3(0f, 0f, 6f);

        runtime.Step(frame);

        var landed = follow.Transform.Position;
        Assert.Equal(follow.Goal(target.Position), landed);
        // An unlimited follow would stand at Z 6 - 6 = 0. The far wall must hold the camera short
        // of that, which proves that Goal applies the limits and that the test does not pass on a
        // plain follow.
        Assert.True(landed.Z < 6f + offset.Z, "held back from the far wall");
        Assert.Equal(0f, landed.X, 4);
        AssertFramed(camera, shop);
    }

    [Theory]
    [InlineData(-6.6f, 0f)]
    [InlineData(6.6f, 5.6f)]
    [InlineData(0f, 9.6f)]
    [InlineData(-6.6f, 9.6f)]
    public void APlayerAgainstAWallStaysWellOnScreen(float x, float z)
    {
        var (follow, camera, target) = Rig(shop);
        target.Position = new Vector3(x, 0f, z);

        runtime.Step(0.2f);

        var body = camera.WorldToScreenPoint(target.Position + new Vector3(0f, CameraFollow.SubjectHeight, 0f));
        // Turns pixels into shares of the half picture: 0 is the centre and -1 and 1 are the
        // edges. A point at X 405 of 540 gives 0.5. SideRoom and EndRoom are limits on this scale.
        var share = new Vector2(body.X / 540f * 2f - 1f, body.Y / 960f * 2f - 1f);
        Assert.InRange(MathF.Abs(share.X), 0f, ShopFraming.SideRoom + 1e-3f);
        Assert.InRange(MathF.Abs(share.Y), 0f, ShopFraming.EndRoom + 1e-3f);
        // Never further than a plain follow would go.
        var free = target.Position + offset;
        // The limits may only draw the camera back toward the middle line at X 0. Its X therefore
        // lies between 0 and the unlimited place, whichever side the player is on.
        Assert.InRange(follow.Transform.Position.X, MathF.Min(0f, free.X) - 1e-3f, MathF.Max(0f, free.X) + 1e-3f);
    }

    /// <summary>
    /// The floor runs from X -1 to 3, so its middle is 1, away from the origin on purpose: a clamp
    /// that fell back to 0, or kept the -5 asked for, would fail.
    /// </summary>
    [Fact]
    public void AShopNarrowerThanTheViewKeepsTheCameraOnItsMiddleLine()
    {
        var narrow = shop with { FloorMin = new Vector2(-1f, -10f), FloorMax = new Vector2(3f, 10f) };

        var at = ShopFraming.Clamp(new Vector3(-5f, 17f, 0f), look, 45f, 540f / 960f, narrow);

        Assert.Equal(1f, at.X, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheShopOpensOnThePlayerAndTheBaseMakerAndFollowsOnlyOnceTheLevelStarts(int stageIndex)
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        run.Load(stageIndex);
        // Built is read after Load, because it is the loading of the scene that builds the stage.
        var stage = ((ShopStageBuilder)scenes[stageIndex]).Built!;
        var camera = stage.Camera;
        var opening = camera.Transform.Position;
        var f = stage.Description.Floor;
        // The limits are worked out here from the stage's floor description, which is centred on
        // the origin, so a camera that was given wrong limits is caught.
        var frame = new ShopFrame
        {
            FloorMin = new Vector2(-f.HalfWidth, -f.HalfDepth),
            FloorMax = new Vector2(f.HalfWidth, f.HalfDepth),
            WallHeight = f.WallHeight,
            WallThickness = f.WallThickness,
        };

        OnScreen(camera, stage.Player.Position);
        OnScreen(camera, stage.Player.Position + new Vector3(0f, 1.7f, 0f));
        OnScreen(camera, stage.BaseMaker.Root.Position);
        OnScreen(camera, stage.BaseMaker.PickUpZone.Position);
        AssertFramed(camera, frame);
        run.Frames(30);
        // Compared exactly: before StartGame the camera may not drift at all, even though frames
        // are running.
        Assert.Equal(opening, camera.Transform.Position);

        run.Manager.StartGame();
        run.Frames(60);

        Assert.Equal(stage.Player.Position.X, camera.Transform.Position.X, 2);
        AssertFramed(camera, frame);
        Assert.Same(CameraFollow.instance, camera.SceneObject.GetComponent<CameraFollow>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AtTheDeskEveryCustomersBubbleThePlayerAndAFullPileShowBelowTheTopRowOfTheScreen(int stageIndex)
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        run.Load(stageIndex);
        var stage = ((ShopStageBuilder)scenes[stageIndex]).Built!;
        // A part's bottom edge is its anchor's share of the reference height plus its offset, less
        // half its height. Screen Y grows upward, so the smallest of the three is the lowest the
        // row reaches, and whatever must stay clear of it needs a smaller Y.
        var ui = stage.Description.Ui;
        // The top row: the gold counter, the level caption beside it and the order cards under them.
        var rowBottom = new[] { ui.GoldCounter, ui.LevelCaption, ui.OrderBoard }
            .Select(r => UiLayout.ReferenceSize.Y * r.Anchor.Y + r.Offset.Y - r.Size.Y * 0.5f)
            .Min();
        Assert.True(rowBottom > UiLayout.ReferenceSize.Y * 0.75f, $"the top row reaches down to {rowBottom}");
        run.Manager.StartGame();
        var desk = stage.CashDesk;
        var slotsX = desk.Slots.Select(s => s.Position.X).ToArray();

        // The player stands in turn at the leftmost slot, halfway and at the rightmost, since the
        // camera follows sideways and shifts the slots across the picture. The 90 frames, a second
        // and a half, let it settle.
        foreach (var x in new[] { slotsX.Min(), (slotsX.Min() + slotsX.Max()) * 0.5f, slotsX.Max() })
        {
            stage.Player.Position = new Vector3(x, 0f, desk.Trigger.Position.Z);
            run.Frames(90);

            foreach (var slot in desk.Slots)
            {
                // The bubble's top edge, over the customer standing at the slot.
                var bubble = stage.Camera.WorldToScreenPoint(slot.Position + new Vector3(0f, CustomerFigure.BubbleHeight + 0.4f, 0f));
                Assert.True(bubble.Y < rowBottom, $"with the player at x {x}, the bubble at {slot.Position} shows at {bubble} under the top row (down to {rowBottom})");
                OnScreen(stage.Camera, slot.Position + new Vector3(0f, CustomerFigure.BubbleHeight, 0f));
            }
            OnScreen(stage.Camera, stage.Player.Position);
            // Five cakes at 0.35 apiece put the top of the pile 1.75 above the stack's root.
            var pileTop = stage.Camera.WorldToScreenPoint(stage.StackRoot.Position + new Vector3(0f, 5 * 0.35f, 0f));
            Assert.True(pileTop.Y < rowBottom, $"a pile of five tops out at {pileTop}, under the top row");
        }
    }

    /// <summary>
    /// Each pair of shops is tried in two portrait and two landscape windows, with width to height
    /// from about 0.56 to 1.8, because the aspect decides how far to the sides the camera sees.
    /// </summary>
    public static TheoryData<int, int, int> ShopsAndWindows => new()
    {
        { 1, 540, 960 }, { 2, 540, 960 }, { 1, 1920, 1080 }, { 2, 1920, 1080 },
        { 1, 900, 500 }, { 2, 900, 500 }, { 1, 768, 1024 }, { 2, 768, 1024 },
    };

    /// <summary>
    /// The baker with a cake, walked to the corners and the middles of the edges of the ground it can reach (the
    /// floor less its radius) and turned by a short drag to face the nearer side wall: once the camera has caught up, its whole
    /// figure and the cake as drawn lie inside the picture, a margin of 4 % of the picture's width and height
    /// clear of each edge (the cake, held toward the camera by the near wall, may come closer to the bottom).
    /// </summary>
    [Theory]
    [MemberData(nameof(ShopsAndWindows))]
    public void AtTheEdgesOfTheFloorTheWholeBakerStaysInViewWithAMargin(int stageIndex, int width, int height)
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        // Set before Load, so the stage is built and its camera first placed with this window. It
        // replaces the size the constructor set.
        Camera.ScreenSize = new Vector2(width, height);
        run.Load(stageIndex);
        var stage = ((ShopStageBuilder)scenes[stageIndex]).Built!;
        run.Manager.StartGame();
        var f = stage.Description.Floor;
        var (reachX, reachZ) = (f.HalfWidth - MoverInstaller.Radius, f.HalfDepth - MoverInstaller.Radius);
        // For a 540 x 960 window this is 21.6 pixels at the sides and 38.4 at the top and bottom.
        var margin = new Vector2(width, height) * 0.04f;
        var board = new TouchBoard();
        run.Runtime.Touch = board;
        var cake = run.Runtime.FindAll<CakeButtomMakerController>().First().cakeButtom!.Create(stage.StackRoot.Position, Quaternion.Identity);
        PlayerCakeStackController.instance!.stackController!.Push(cake.Transform);
        // Gathered once, after the cake is on the pile, so the list holds the renderers of both.
        // Bounds are read afresh at each spot, as they move and turn with the baker.
        var body = stage.Player.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Concat(cake.SceneObject.GetComponentsInChildren<MeshRenderer>())
            .Where(r => r.SceneObject.ActiveInHierarchy)
            .ToList();
        // An empty list would let the loops below pass without checking anything.
        Assert.NotEmpty(body);

        foreach (var x in new[] { -reachX, 0f, reachX })
        {
            foreach (var z in new[] { -reachZ, 0f, reachZ })
            {
                stage.Player.Position = new Vector3(x, 0f, z);
                // A short drag on out toward the nearer side wall (or the end wall on the middle line) turns the
                // baker to face it, the pile ahead on that side.
                var outward = x != 0f ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, z == 0f ? 1f : MathF.Sign(z));
                // The touch is held for a frame at its starting point before it moves, so that the
                // move reads as a drag with a direction. The order of press, move and release
                // matters, and the board is refreshed before each frame of the drag.
                board.Press(0, new Vector2(270f, 480f));
                board.Refresh();
                run.Frames(1);
                board.Press(0, new Vector2(270f, 480f) + outward * 120f);
                for (var i = 0; i < 20; i++)
                {
                    board.Refresh();
                    run.Frames(1);
                }
                board.Release(0);
                board.Refresh();
                // The camera is judged only after the touch has ended and it has had a second and
                // a half to catch up.
                run.Frames(90);
                board.Refresh();

                foreach (var r in body)
                {
                    var b = r.bounds;
                    for (var k = 0; k < 8; k++)
                    {
                        // The three low bits of k choose the smaller or larger side on X, Y and Z,
                        // so 0 to 7 visit all eight corners of the box. For example, k = 5 takes
                        // the larger X, the smaller Y and the larger Z.
                        var corner = new Vector3((k & 1) == 0 ? b.min.X : b.max.X, (k & 2) == 0 ? b.min.Y : b.max.Y, (k & 4) == 0 ? b.min.Z : b.max.Z);
                        var p = stage.Camera.WorldToScreenPoint(corner);
                        // The cake held toward the camera by the near wall may come nearer the bottom edge.
                        var up = r.Transform.IsChildOf(cake.Transform) ? 0f : margin.Y;
                        Assert.True(p.Z > 0f && p.X >= margin.X && p.X <= width - margin.X && p.Y >= up && p.Y <= height - margin.Y,
                            $"with the baker at ({x}, {z}) in a {width}x{height} picture, its {r.SceneObject.Name} shows at ({p.X:F0}, {p.Y:F0}), within {margin} of an edge");
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheShopCompleteButtonLeavesTheBakerOnTheLastFieldInView(int stageIndex)
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        run.Load(stageIndex);
        var stage = ((ShopStageBuilder)scenes[stageIndex]).Built!;
        var r = stage.Description.Ui.ShopCompleteButton;
        // The button's rectangle in reference pixels: the anchor's share of the screen plus the
        // offset gives the centre, and half the size either way gives the corners. It is compared
        // directly with screen points, so the window must have the reference size.
        var centre = UiLayout.ReferenceSize * r.Anchor + r.Offset;
        var (low, high) = (centre - r.Size * 0.5f, centre + r.Size * 0.5f);
        run.Manager.StartGame();

        // Last takes the final machine in the stage's list that has a field; machines without one
        // are passed over.
        stage.Player.Position = stage.Machines.Last(m => m.Field is not null).Field!.Position;
        run.Frames(90);

        // Samples the baker's middle line every 0.3 from the floor up to about head height, so a
        // button covering only part of the figure is noticed too.
        for (var up = 0f; up <= 1.8f; up += 0.3f)
        {
            var p = stage.Camera.WorldToScreenPoint(stage.Player.Position + new Vector3(0f, up, 0f));
            var covered = p.X >= low.X && p.X <= high.X && p.Y >= low.Y && p.Y <= high.Y;
            Assert.False(covered, $"the button ({low} to {high}) covers the baker {up} up at {p}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WhereverTheBakerWalksTheLessonsHintLeavesItInView(int stageIndex)
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        run.Load(stageIndex);
        var stage = ((ShopStageBuilder)scenes[stageIndex]).Built!;
        var r = stage.Description.Ui.TutorialHint;
        var centre = UiLayout.ReferenceSize * r.Anchor + r.Offset;
        var (low, high) = (centre - r.Size * 0.5f, centre + r.Size * 0.5f);
        run.Manager.StartGame();

        // Across the open floor up to the desk, and on every field (the last ones stand by the far wall).
        var spots = new[] { -6f, -3f, 0f, 3f, 6f }
            .SelectMany(x => new[] { -9f, -5f, 0f, 4f, 5.5f }.Select(z => new Vector3(x, 0f, z)))
            .Concat(stage.Machines.Where(m => m.Field is not null).Select(m => m.Field!.Position));
        // The baker is placed on each spot directly rather than walked there, so spots need not be
        // reachable from one another. The hint's rectangle comes from the layout and counts
        // whether or not the hint is showing.
        foreach (var spot in spots)
        {
            stage.Player.Position = spot;
            run.Frames(60);
            for (var up = 0f; up <= 1.8f; up += 0.3f)
            {
                var p = stage.Camera.WorldToScreenPoint(stage.Player.Position + new Vector3(0f, up, 0f));
                var covered = p.X >= low.X && p.X <= high.X && p.Y >= low.Y && p.Y <= high.Y;
                Assert.False(covered, $"the hint ({low} to {high}) covers the baker at {spot}, {up} up, at {p}");
            }
        }
    }

    [Fact]
    public void AFacingLabelLooksTheWayTheCameraLooks()
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        run.Load(1);
        var label = new SceneObject("Label").AddComponent<CanvasCradleLooker>();

        run.Frames(1);

        var cam = CameraManager.instance!.mainCam!.Transform.Forward;
        // The label must share the camera's direction, not point at its position, so labels across
        // the shop stay parallel to the picture.
        Assert.True(Vector3.Distance(cam, label.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void OrdersWaitingShowsOnTheDesksNearSideLevelIncludedAndStaysAsItWasWithoutOrders()
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        run.Load(1);
        var stage = ((ShopStageBuilder)scenes[1]).Built!;
        var extra = CanvasManager.instance!.canvasVisibility!;
        // The canvas object's Z is the dividing line: with an order waiting, a player at this Z or
        // below gets a target alpha of 1, and one beyond it gets 0.
        var line = run.Runtime.Find<CanvasDemostrator>()!.Transform.Position.Z;
        var player = stage.Player;
        run.Frames(2);
        Assert.Equal(0f, extra.targetAlpha);

        var board = stage.OrderBoard!;
        board.SetOrder(IcingRush.Production.CakeRecepie.CakeCover.Brown, IcingRush.Production.CakeRecepie.CakeTop.None);
        run.Frames(1);
        Assert.Equal(1f, extra.targetAlpha);

        player.Position = player.Position with { Z = line + 0.5f };
        run.Frames(1);
        Assert.Equal(0f, extra.targetAlpha);

        // Standing exactly on the line counts as the near side.
        player.Position = player.Position with { Z = line };
        run.Frames(1);
        Assert.Equal(1f, extra.targetAlpha);

        // The player crosses the line and the only order goes before the next frame. With an order
        // the alpha would fall to 0 here; without one the side is not looked at, and the last
        // value of 1 stays.
        player.Position = player.Position with { Z = line + 0.5f };
        board.DeleteOrder(board.bills[0]);
        run.Frames(1);
        Assert.Equal(1f, extra.targetAlpha);
    }

    /// <summary>
    /// The bounds are fixed at 540 x 960, so this suits only tests that keep the constructor's
    /// screen size. A point behind the camera can still project inside them, which is why its depth
    /// must be above zero.
    /// </summary>
    private static void OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        Assert.True(p.Z > 0f && p.X is >= 0f and <= 540f && p.Y is >= 0f and <= 960f, $"{world} is off the screen at {p}");
    }

    /// <summary>
    /// Every ray through the screen's edges that looks down meets the floor within the walls' outer faces, or
    /// crosses a side or the far wall's outer face no higher than the wall's top: no lawn shows.
    /// </summary>
    private static void AssertFramed(Camera camera, ShopFrame f)
    {
        const int n = 40;
        var size = Camera.ScreenSize;
        var t = f.WallThickness;
        // 41 steps along four edges make 164 rays. Only the edges are tried: if the border of the
        // picture stays inside the shop, so does what lies within it.
        for (var i = 0; i <= n; i++)
        {
            var s = i / (float)n;
            foreach (var pixel in (ReadOnlySpan<Vector2>)[new(s * size.X, 0f), new(s * size.X, size.Y), new(0f, s * size.Y), new(size.X, s * size.Y)])
            {
                var (o, d) = camera.ScreenPointToRay(pixel);
                // A ray that is level or rises never meets the floor, and one almost level would
                // make the division below blow up, so these are passed over.
                if (d.Y >= -1e-3f)
                {
                    continue;
                }
                // Follows the ray down to floor height: from 17 up with a direction Y of -0.5 it
                // travels 34.
                var hit = o + d * ((o.Y - f.FloorY) / -d.Y);
                // The near wall gets no allowance for height, unlike the others: a ray landing
                // beyond its outer face fails at once. The Y of FloorMin and FloorMax holds the
                // world's Z.
                Assert.True(hit.Z >= f.FloorMin.Y - t - 1e-3f, $"lawn below the near wall through {pixel}: {hit}");
                var minX = f.FloorMin.X - t;
                var maxX = f.FloorMax.X + t;
                var maxZ = f.FloorMax.Y + t;
                if (hit.X >= minX - 1e-3f && hit.X <= maxX + 1e-3f && hit.Z <= maxZ + 1e-3f)
                {
                    continue;
                }
                // Out of the shop: the ray must be at or below a wall's top where it leaves through that wall.
                var leaveX = hit.X < minX ? (minX - o.X) / d.X : hit.X > maxX ? (maxX - o.X) / d.X : float.PositiveInfinity;
                var leaveZ = hit.Z > maxZ ? (maxZ - o.Z) / d.Z : float.PositiveInfinity;
                // A side that is not crossed counts as infinitely far, so the smaller value is the
                // wall plane the ray passes first.
                var leave = MathF.Min(leaveX, leaveZ);
                // For example, from Z -6 and 17 up along (0, -0.5, 0.866), the outer face at 10.3
                // is reached after about 18.8. The ray is then still about 7.6 high, over a 2.5
                // wall, and the check fails.
                var height = o.Y + d.Y * leave - f.FloorY;
                Assert.True(height <= f.WallHeight + 1e-2f, $"lawn past the walls through {pixel}: the view leaves the shop {height:F2} high");
            }
        }
    }
}
