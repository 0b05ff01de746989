/*
 * Drives a BakeryScene frame by frame to pin down when the player pulls cakes from the table, how
 * the carry pose follows, and where the canvas with its progress ring appears. A pull test fills
 * the table with RunUntilTableHolds, opens a visit with Enter, advances time, and reads pulls as
 * haptic pulses. The canvas tests skip the table and push cakes onto the pile themselves.
 * PlayerController and PlayerAnimatorController are reached through static instances, so the scene
 * has to be built before they are read.
 */
using System.Numerics;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Services;
using IcingRush.Platform.UI;
using IcingRush.Production;

namespace IcingRush.Tests.Production;

public class CarrierTests
{
    /// <summary>
    /// The count runs on from the start of the scene, so a test that wants the pulls of one stretch
    /// compares it before and after.
    /// </summary>
    private static int Pulses(BakeryScene bakery) => ((CountingHaptics)bakery.Runtime.Haptics).Pulses;

    [Fact]
    public void PullsWaitTheTakeIntervalPlusAFrameAndNeverFallOnConsecutiveFrames()
    {
        var bakery = new BakeryScene(carrier: new CarrierTuning { takeDuration = 0.3f, elementLimit = 9 });
        bakery.RunUntilTableHolds(9);
        bakery.Enter();
        var entered = bakery.Frames;
        var pulls = new List<int>();
        // These 120 frames give six pulls at 19 frames each, the last on frame 114, so neither the
        // nine cakes on the table nor the pile's limit of nine breaks the rhythm.
        for (var i = 0; i < 60 * 2; i++)
        {
            var before = Pulses(bakery);
            bakery.Step();
            if (Pulses(bakery) > before)
            {
                pulls.Add(bakery.Frames - entered);
            }
        }
        // 18 frames of 1/60 s gather 0.3 s; the pull comes on the frame after.
        Assert.Equal(19, pulls[0]);
        for (var i = 1; i < pulls.Count; i++)
        {
            Assert.Equal(19, pulls[i] - pulls[i - 1]);
        }
        bakery.Maker.forcedQuit = true;
        bakery.Zone.isPlayerInside = false;
        // A pulled cake reaches the pile only after a flight of 0.25 s. The last one is still in
        // the air here, and 0.3 s lets it land before pulls and pile are compared.
        bakery.Run(0.3f);
        Assert.Equal(pulls.Count, bakery.Pile.GetElementCount());
    }

    [Fact]
    public void ZeroTakeIntervalPullsOnEveryFrameWhileTheConditionsHold()
    {
        var bakery = new BakeryScene(carrier: new CarrierTuning { takeDuration = 0f });
        bakery.RunUntilTableHolds(3);
        bakery.Enter();
        var before = Pulses(bakery);
        for (var i = 0; i < 4; i++)
        {
            bakery.Step();
        }
        // With no interval to gather, the extra frame seen at 0.3 s is gone too, and each step
        // brings its own pull.
        Assert.Equal(4, Pulses(bakery) - before);
    }

    [Theory]
    [InlineData("full")]
    [InlineData("outside")]
    [InlineData("empty")]
    public void PullTimerFreezesWhileAConditionFails(string why)
    {
        var bakery = new BakeryScene();
        bakery.RunUntilTableHolds(1);
        bakery.Enter();
        // Long enough to gather some time but too short for a pull, as the zero pulses at the end
        // confirm.
        bakery.Run(0.1f);
        var frozen = bakery.Carrier.Timer;
        Assert.True(frozen > 0f);

        // Each case breaks a single condition. A limit of 0 makes even an empty pile full, and the
        // zone's flag is cleared directly because Leave would reset the timer and hide the freeze.
        switch (why)
        {
            case "full":
                bakery.Pile.elementLimit = 0;
                break;
            case "outside":
                bakery.Zone.isPlayerInside = false;
                break;
            default:
                bakery.Maker.cakes.Clear();
                break;
        }
        bakery.Run(1f);

        Assert.Equal(frozen, bakery.Carrier.Timer);
        Assert.Equal(0, Pulses(bakery));
    }

    [Fact]
    public void ZoneEntryAndExitResetTheTimer()
    {
        var bakery = new BakeryScene();
        bakery.RunUntilTableHolds(1);
        bakery.Enter();
        bakery.Run(0.1f);
        bakery.Leave();
        Assert.Equal(0f, bakery.Carrier.Timer);
        // Setting the flag without Enter lets time gather again, so the zero that follows comes
        // from the entry itself.
        bakery.Zone.isPlayerInside = true;
        bakery.Run(0.1f);
        bakery.Enter();
        Assert.Equal(0f, bakery.Carrier.Timer);
        Assert.True(bakery.Carrier.carryTrigger);
    }

    [Fact]
    public void OnlyTheFirstPullOfAVisitRaisesTheCarryPose()
    {
        var bakery = CarryScene(out var animator);
        bakery.RunUntilTableHolds(3);
        bakery.Enter();
        bakery.Run(0.4f);
        Assert.False(bakery.Carrier.carryTrigger);
        Assert.True(animator.GetLayerWeight(1) > 0.5f);

        // Lowers the pose by hand in mid-visit. The trigger was used up by the first pull, so the
        // next one must leave the weight low; the check for two pulses rules out that no second
        // pull came.
        PlayerAnimatorController.instance!.ExitCarrying();
        bakery.Run(0.4f);
        Assert.True(Pulses(bakery) >= 2);
        Assert.True(animator.GetLayerWeight(1) < 0.1f);
    }

    /// <summary>
    /// Each frame closes 8 × dt of the gap to 1, capped at the whole gap. At 60 frames a second
    /// that is 0.1333, and 15 frames leave 0.8667^15 = 0.1169 of the gap, hence 0.8831. At 8 a
    /// second the share is exactly 1; at 5 it would be 1.6, and the cap prevents an overshoot.
    /// </summary>
    [Theory]
    // frames per second, frames, expected weight
    [InlineData(60, 15, 0.8831f)]
    [InlineData(60, 1, 0.1333f)]
    [InlineData(8, 1, 1f)]
    [InlineData(5, 1, 1f)]
    public void CarryLayerEasesTowardOneAtRateEight(int fps, int frames, float expected)
    {
        var bakery = CarryScene(out var animator);
        bakery.Runtime.Step(1f / 60);
        PlayerAnimatorController.instance!.TriggerCarry();
        for (var i = 0; i < frames; i++)
        {
            bakery.Runtime.Step(1f / fps);
        }
        Assert.Equal(expected, animator.GetLayerWeight(1), 3);
    }

    [Fact]
    public void CanvasHidesOnAnEmptyPileAndWaitsForTheNextAsk()
    {
        var bakery = new BakeryScene();
        var player = PlayerController.instance!;
        var canvas = player.playerCanvas!;
        bakery.Step();
        Assert.False(canvas.ActiveSelf);

        player.ShowCanvas(true);
        player.timer = 0.6f;
        bakery.Step();
        Assert.False(canvas.ActiveSelf);
        Assert.Equal(0f, player.fillImg!.FillAmount);
        // The empty pile hides the canvas and empties the image but leaves the request and the
        // timer alone, which is why 0.6 comes back at the end without being set again.
        Assert.True(player.showCanvas);

        player.ShowCanvas(false);
        bakery.Pile.Push(new SceneObject("Cake").Transform);
        bakery.Step();
        Assert.False(canvas.ActiveSelf);

        player.ShowCanvas(true);
        bakery.Step();
        Assert.True(canvas.ActiveSelf);
        Assert.Equal(0.6f, player.fillImg.FillAmount);
    }

    [Fact]
    public void CanvasRidesOverTheTopCakeAndFacesTheCamera()
    {
        var bakery = new BakeryScene();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 12f, -4f);
        var player = PlayerController.instance!;
        bakery.Step();
        player.ShowCanvas(true);
        var first = new SceneObject("First").Transform;
        first.Position = bakery.Pile.stackRoot!.Position;
        bakery.Pile.Push(first);
        bakery.Run(0.5f);

        var second = new SceneObject("Second").Transform;
        second.Position = first.Position + new Vector3(0f, 0.35f, 0f);
        bakery.Pile.Push(second);
        // The top has risen by 0.35, so a canvas still hanging over the first cake would miss the
        // 0.05 tolerance.
        bakery.Step();
        bakery.Step();

        var canvas = player.playerCanvas!.Transform;
        Assert.True(Vector3.Distance(second.Position + PlayerController.AboveTop, canvas.Position) < 0.05f, $"canvas at {canvas.Position}, top at {second.Position}");
        var toCamera = Vector3.Normalize(cam.Transform.Position - canvas.Position);
        // A dot product above 0.999 keeps the canvas's forward axis within about 2.6 degrees of
        // the direction to the camera.
        Assert.True(Vector3.Dot(toCamera, canvas.Forward) > 0.999f);
    }

    [Fact]
    public void RingShowsAboveThePileAndFillsClockwiseFromTheTopAsThePlayerSeesIt()
    {
        var bakery = new BakeryScene();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.SetPositionAndRotation(bakery.PlayerRoot.Transform.Position + new Vector3(0f, 14f, -10f), Rotations.Euler(50f, 0f, 0f));
        var player = PlayerController.instance!;
        bakery.Step();
        var cake = new SceneObject("Cake").Transform;
        cake.Position = bakery.Pile.stackRoot!.Position;
        bakery.Pile.Push(cake);
        player.ShowCanvas(true);
        player.timer = 0.25f;
        bakery.Step();

        var frame = new UiFrame();
        frame.Build(bakery.Runtime);
        var fill = frame.Nodes.Single(n => n.obj == player.fillImg!.SceneObject);
        var image = player.fillImg!;
        var fan = new List<Vector2>();
        UiFill.Build(image.fillMethod, image.fillOrigin, image.fillClockwise, image.FillAmount, fan);
        // Maps a point of the unit square through the image's rectangle and its screen transform.
        // Judging the fill on the screen matters because a canvas seen from behind would mirror
        // it, putting the quarter on the left.
        Vector2 OnScreen(Vector2 unit) => Vector2.Transform(
            new Vector2(fill.rect.x + unit.X * fill.rect.width, fill.rect.y + unit.Y * fill.rect.height), fill.localToScreen);
        var centre = OnScreen(new Vector2(0.5f, 0.5f));
        // The average leaves out the fan's first point. A quarter's rim runs from (0.5, 1) to (1,
        // 0.5), so its middle lies right of and above the centre.
        var shown = fan.Skip(1).Aggregate(Vector2.Zero, (sum, p) => sum + OnScreen(p)) / (fan.Count - 1);

        // A quarter filled from the top, clockwise on the screen: the upper right quarter (y grows upward).
        Assert.True(shown.X > centre.X && shown.Y > centre.Y, $"the filled quarter is at {shown - centre} from the ring's centre");
        var top = cam.WorldToScreenPoint(cake.Position);
        Assert.True(centre.Y > top.Y, "the ring is drawn below the cake it floats over");
        // Compared after rounding to whole pixels, since only the sideways alignment matters here.
        Assert.Equal(top.X, centre.X, 0);
    }

    [Fact]
    public void AllSplashesOfTheCarriedCakesPlay()
    {
        var bakery = new BakeryScene();
        bakery.RunUntilTableHolds(2);
        var cakes = bakery.Maker.cakes.ToList();
        foreach (var cake in cakes)
        {
            // Pushed directly instead of pulled, so no landing has set off a splash and
            // PlayAllSplashes alone accounts for the playing effects.
            bakery.Pile.Push(cake.Transform);
        }
        bakery.Carrier.PlayAllSplashes();
        Assert.All(cakes.SelectMany(c => c.splashs), s => Assert.True(s.isPlaying));
    }

    private static BakeryScene CarryScene(out Animator animator)
    {
        var bakery = new BakeryScene();
        // Inactive children are searched too, so the figure is found even while hidden.
        animator = bakery.PlayerRoot.GetComponentInChildren<Animator>(includeInactive: true)!;
        return bakery;
    }
}
