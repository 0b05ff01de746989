/*
 * Plays the shop frame by frame and checks the marks over the carried pile, by world height in the
 * first test and as screen rectangles in the second. For the rectangles, Rect projects the
 * renderers' bounds and Square projects a camera-facing label, and Overlap compares the resulting
 * min/max pairs. The player and its components are reached through static instances, so a ShopRun
 * has to be started before they are looked up. Base likewise takes its cakes from the current
 * runtime instead of being handed the run.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stacking;
using IcingRush.Tests.Progression;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Production;

/// <summary>
/// What floats over the carried pile, as the game camera shows it: the "MAX" label while the pile is full, and
/// the feed station's progress ring, neither of them over the baker nor over each other.
/// </summary>
public sealed class PileMarksTests
{
    [Fact]
    public void TheMaxLabelShowsExactlyWhileThePileIsFull()
    {
        var run = new ShopRun();
        run.Start();
        var player = PlayerCakeStackController.instance!;
        var pile = player.stackController!;
        var mark = player.GetComponent<PileFullMark>()!;
        run.StandAt(run.Runtime.Find<CashDeskController>()!.Transform.Position - new Vector3(0f, 0f, 6f));
        run.Frames(2);
        Assert.False(mark.IsShowing);
        // The check comes before each push, so with a limit of 3 it covers piles of 0, 1 and 2
        // cakes; the full pile is asserted after the loop.
        for (var i = 0; i < pile.elementLimit; i++)
        {
            Assert.False(mark.IsShowing, $"MAX with {pile.GetElementCount()} of {pile.elementLimit}");
            pile.Push(Base().Transform);
            run.Frames(20);
        }
        Assert.True(pile.IsFull());
        Assert.True(mark.IsShowing, "no MAX over a full pile");
        var top = pile.GetElement(pile.GetElementCount() - 1).Position;
        Assert.True(mark.mark!.Transform.Position.Y > top.Y + 0.5f, "the label sits on the top cake instead of over it");

        // Pop only hands back the top cake's transform, so its object is destroyed here as well;
        // the frames after it let the label react.
        run.Runtime.Destroy(pile.Pop()!.SceneObject, 0f);
        run.Frames(2);
        Assert.False(mark.IsShowing, "MAX stayed over a pile with room");
    }

    [Fact]
    public void AtAFeedStationTheRingAndTheMaxLabelStayOffTheBakerAndOffEachOther()
    {
        var run = new ShopRun();
        run.Start();
        var player = PlayerCakeStackController.instance!;
        var pile = player.stackController!;
        var ring = PlayerController.instance!;
        var mark = player.GetComponent<PileFullMark>()!;
        var camera = Camera.main!;
        // Only a receiver active in the hierarchy will do; First throws if there is none.
        var feed = run.Runtime.FindAll<CakeCoverReceiver>().First(r => r.SceneObject.ActiveInHierarchy);
        run.StandAt(feed.Transform.Position - new Vector3(0f, 0f, 2f));
        run.Frames(30);
        while (!pile.IsFull())
        {
            pile.Push(Base().Transform);
        }
        run.Frames(60);
        // Counts the frames with both marks up. The loop skips frames without the ring, so without
        // this count the test could pass having compared nothing.
        var together = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            // Walked in at a stroll, so the pile rides along as it does in play.
            var walked = MathF.Min(frame / 40f, 1f);
            // The distance falls from 2 units to 0 over 40 frames, 1 unit being left at frame 20;
            // from frame 40 on the baker stands at the station.
            run.StandAt(feed.Transform.Position - new Vector3(0f, 0f, 2f * (1f - walked)));
            run.Frame();
            if (!ring.showCanvas || !ring.playerCanvas!.ActiveInHierarchy)
            {
                continue;
            }
            var baker = Rect(camera, player.Transform.Find("PlayerFigure")!);
            var ringRect = Square(camera, ring.playerCanvas.Transform.Position, CarrierInstaller.RingSize);
            Assert.False(Overlap(baker, ringRect), $"frame {frame}: the ring {ringRect} covers the baker {baker}");
            if (mark.IsShowing)
            {
                together++;
                var size = CarrierInstaller.MaxMarkSize;
                var markRect = Square(camera, mark.mark!.Transform.Position, size.X, size.Y);
                Assert.False(Overlap(baker, markRect), $"frame {frame}: MAX {markRect} covers the baker {baker}");
                Assert.False(Overlap(ringRect, markRect), $"frame {frame}: MAX {markRect} and the ring {ringRect} overlap");
            }
        }
        Assert.True(together > 0, "the ring never showed over a full pile at the feed station");
    }

    private static CakeController Base() =>
        IcingRush.Platform.GameRuntime.Current.FindAll<CakeButtomMakerController>().First().cakeButtom!.Create(Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Strict comparisons let boxes that merely touch pass: spans 0 to 10 and 10 to 20 do not
    /// overlap. Both axes must overlap for a hit.
    /// </summary>
    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    /// <summary>The screen box of everything drawn under <paramref name="root"/>.</summary>
    private static (Vector2 min, Vector2 max) Rect(Camera camera, IcingRush.Platform.Scene.Transform root)
    {
        // Starting inverted lets the first corner set both ends. With no renderer under the root
        // the box stays inverted and overlaps nothing.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in root.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.bounds;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i pick min or max per axis, so 0 to 7 visits each corner
                // once: 5 is binary 101, giving max X, min Y, max Z.
                var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var s = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }
        return (min, max);
    }

    /// <summary>The screen box of a label facing the camera, <paramref name="width"/> by <paramref name="height"/> world units round <paramref name="centre"/>.</summary>
    private static (Vector2 min, Vector2 max) Square(Camera camera, Vector3 centre, float width, float height = float.NaN)
    {
        // NaN marks a height left out, which makes the label square; it equals nothing, itself
        // included, hence IsNaN.
        if (float.IsNaN(height))
        {
            height = width;
        }
        var right = camera.Transform.Right * (width * 0.5f);
        var up = camera.Transform.Up * (height * 0.5f);
        var a = camera.WorldToScreenPoint(centre - right - up);
        var b = camera.WorldToScreenPoint(centre + right + up);
        // Sorted per axis, so min stays below max whichever way screen Y runs.
        return (Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
    }
}
