using System.Numerics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Progression;
using IcingRush.Production;

namespace IcingRush.Tests.Progression;

/// <summary>
/// A field's price tag and an upgrade's level line are drawn over the shop; where one would cover the baker on
/// screen it fades so he and his pile read through it, and it comes back once he has passed. On its own plate,
/// where he watches it fill, the tag stays.
/// </summary>
public sealed class TagClearanceTests
{
    /// <summary>The alpha the interface is drawn with for <paramref name="canvas"/>, every canvas group counted.</summary>
    private static float DrawnAlpha(ShopRun run, Transform canvas)
    {
        var frame = new UiFrame();
        frame.Build(run.Runtime);
        return frame.Nodes.Single(n => n.obj == canvas.SceneObject).alpha;
    }

    /// <summary>The label's picture on screen, from its canvas's corners.</summary>
    private static (Vector2 min, Vector2 max) ScreenBox(Transform canvasObject)
    {
        var canvas = canvasObject.SceneObject.GetComponent<Canvas>()!;
        Assert.True(canvas.TryGetCanvasToScreen(out var toScreen, out _));
        var r = canvas.RootRect;
        var a = Vector2.Transform(new Vector2(r.x, r.y), toScreen);
        var b = Vector2.Transform(new Vector2(r.x + r.width, r.y + r.height), toScreen);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Covers((Vector2 min, Vector2 max) box, Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return s.X > box.min.X && s.X < box.max.X && s.Y > box.min.Y && s.Y < box.max.Y;
    }

    /// <summary>Whether the label covers some part of the baker's body (not his pile) on screen.</summary>
    private static bool CoversBaker(Transform label)
    {
        var feet = PlayerController.instance!.Transform.Position;
        var box = ScreenBox(label);
        for (var h = 0.3f; h <= 1.7f; h += 0.2f)
        {
            if (Covers(box, feet + new Vector3(0f, h, 0f)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Walks the baker along the line through <paramref name="field"/>, off its plate, to the first spot where
    /// the label covers him on screen once the camera has followed him there.
    /// </summary>
    private static void StandUnder(ShopRun run, BaseField field, Transform label)
    {
        var at = field.Transform.Position;
        for (var dz = -2.6f; dz <= 3f; dz += 0.2f)
        {
            if (MathF.Abs(dz) < 0.85f)
            {
                continue;
            }
            run.StandAt(at + new Vector3(0f, 0f, dz));
            run.Seconds(1f);
            if (CoversBaker(label))
            {
                return;
            }
        }
        Assert.Fail($"no spot by {field.SceneObject.Name} puts the baker under its {label.SceneObject.Name}");
    }

    public static TheoryData<string> Labels => ["PriceCanvas", "LevelCanvas"];

    [Theory]
    [MemberData(nameof(Labels))]
    public void LabelOverTheBakerFadesAndComesBackWhenHeHasPassed(string label)
    {
        var run = new ShopRun();
        run.Start();
        run.Seconds(0.5f);
        // The pace upgrade stands in the open middle of the first shop, with room behind it.
        var field = run.Runtime.FindAll<UpgradeField>().Single(f => f.kind == UpgradeKind.Pace);
        var canvas = field.Transform.Find(label)!;
        Assert.Equal(1f, DrawnAlpha(run, canvas), 2);

        StandUnder(run, field, canvas);
        run.Seconds(0.5f);

        Assert.True(DrawnAlpha(run, canvas) <= TagClearance.FadedAlpha + 0.02f, $"the {label} over the baker is drawn at alpha {DrawnAlpha(run, canvas)}");

        run.StandAt(field.Transform.Position + new Vector3(0f, 0f, -4f));
        run.Seconds(1f);
        Assert.False(CoversBaker(canvas));
        Assert.Equal(1f, DrawnAlpha(run, canvas), 2);
    }

    [Fact]
    public void TagStaysWhileTheBakerStandsOnItsOwnPlate()
    {
        var run = new ShopRun();
        run.Start();
        run.Seconds(0.5f);
        var field = run.Fields[0];
        var canvas = field.Transform.Find("PriceCanvas")!;

        run.StandOn(field);
        run.Seconds(0.3f);

        Assert.Equal(1f, DrawnAlpha(run, canvas), 2);
    }
}
