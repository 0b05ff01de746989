using System.Globalization;
using System.Numerics;
using IcingRush.Hints;
using IcingRush.Panels;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Platform.UI;
using IcingRush.Progression;
using IcingRush.Stages;
using IcingRush.Tests.Host;

namespace IcingRush.Tests.Hints;

/// <summary>
/// The press-and-drag card against the lesson it opens on: a new player who waits on the title card and then
/// plays the whole lesson (examples/tutorial.input, eight seconds late). On every frame it shows, the card stands
/// clear of the baker, of the ground arrow shown and of the spot the player's arrow points at, whichever step is
/// on (it keeps looking for a clear place on every frame of every step, shown or not); it never lies over the
/// title card; and the title card says how to begin.
/// </summary>
public sealed class StartHintPlacementTests
{
    private const float Late = 8f;

    [Fact]
    public void ThroughEveryStepOfTheLessonTheCardLeavesTheBakerTheArrowsAndTheirSpotsInView()
    {
        Camera.ScreenSize = new Vector2(540, 960);
        var runtime = new GameRuntime(GameScenes.Create(), new MemoryStore())
        {
            Analytics = new NoAnalytics(),
            Haptics = new CountingHaptics(),
            Warnings = new StringWriter(),
        };
        var board = new TouchBoard();
        runtime.Touch = board;
        runtime.LoadSceneNow(1);
        var lines = File.ReadAllLines(Path.Combine(SoundRunTests.RepositoryRoot(), "examples", "tutorial.input"))
            .Select(l => l.Length == 0 || l.StartsWith('#') ? l : Shifted(l));
        var finger = new ScriptedFinger(FingerScript.Parse("tutorial.input", lines));
        var hint = runtime.Find<StartHint>()!;
        var card = hint.GetComponent<RectTransform>()!;
        var title = CanvasManager.instance!.mainMenuCanvasGroup!.Transform.Find("Title")!.SceneObject.GetComponent<RectTransform>()!;
        var arrows = TutorialManager.instance!.arrows;
        var player = runtime.Find<IcingRush.Production.PlayerCakeStackController>()!.Transform;
        var camera = Camera.main!;
        Assert.Contains(title.SceneObject.GetComponentsInChildren<Text>(), t => t.text == PanelsInstaller.BeginWords);

        var steps = new HashSet<int>();
        var shownOverAStep = 0;
        var places = new HashSet<int>();
        for (var frame = 0; frame < (int)((Late + 24f) * 60f); frame++)
        {
            finger.Apply(board, ScriptedFinger.TimeOfNextFrame(runtime.Clock, 1f / 60));
            board.Refresh();
            runtime.Step(1f / 60);
            var lesson = TutorialManager.instance!.tutorialIndex;
            steps.Add(lesson);
            places.Add(hint.Place);
            var rect = card.ScreenRect;
            var kept = new List<(string what, Vector3 at)> { ("the baker", player.Position), ("the baker's head", player.Position + new Vector3(0f, 1.8f, 0f)) };
            foreach (var a in arrows.Where(a => a.SceneObject.ActiveInHierarchy))
            {
                kept.Add(("the ground arrow", a.Position));
                kept.Add(("the ground arrow's spot", a.Position with { Y = 0f }));
            }
            if (PlayerArrowController.instance is { isShowing: true, Target: { } target })
            {
                kept.Add(("the player's arrow's target", target.Position));
            }
            if (hint.Blocked)
            {
                Assert.Equal(0f, hint.Alpha);
                continue;
            }
            foreach (var (what, at) in kept)
            {
                var s = camera.WorldToScreenPoint(at);
                Assert.False(rect.Contains(new Vector2(s.X, s.Y)), $"frame {frame}, lesson step {lesson}: the card {rect} covers {what} at {s}");
            }
            {
                shownOverAStep += arrows.Any(a => a.SceneObject.ActiveInHierarchy) ? 1 : 0;
                if (title.SceneObject.ActiveInHierarchy && CanvasManager.instance.mainMenuCanvasGroup.alpha > 0f)
                {
                    // The title card and the pill under it that says how to begin.
                    foreach (var part in title.SceneObject.GetComponentsInChildren<RectTransform>())
                    {
                        var t = part.ScreenRect;
                        var apart = rect.x >= t.x + t.width || t.x >= rect.x + rect.width || rect.y >= t.y + t.height || t.y >= rect.y + rect.height;
                        Assert.True(apart, $"frame {frame}: the card {rect} lies over the title card's {part.Name} {t}");
                    }
                }
            }
        }
        Assert.True(shownOverAStep > 0, "the card never showed while the lesson's first arrow stood");
        Assert.Superset(new HashSet<int> { 1, 2, 3, 4, 5, 6, 7 }, steps);
    }

    private static string Shifted(string line)
    {
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        var t = double.Parse(line[..space], CultureInfo.InvariantCulture) + Late;
        return t.ToString("0.00", CultureInfo.InvariantCulture) + line[space..];
    }
}
