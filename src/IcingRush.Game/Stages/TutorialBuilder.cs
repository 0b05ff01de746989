using System.Numerics;
using IcingRush.Hints;
using IcingRush.Panels;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Progression;
using IcingRush.Shop;
using IcingRush.Stacking;

namespace IcingRush.Stages;

/// <summary>
/// The lesson: "Tutorial" with its three indicator points and its ground arrows (<see cref="Build"/>), and,
/// once the customers and the interface stand, the lesson's manager on it (<see cref="Install"/>).
/// </summary>
internal static class TutorialBuilder
{
    /// <summary>How high over its spot a ground arrow's tip hovers at the bottom of its bob.</summary>
    private const float GroundArrowHover = 0.3f;

    public static TutorialObjects Build(StageDescription stage)
    {
        var t = stage.Tutorial;
        var root = new SceneObject("Tutorial").Transform;
        var cover = Placeholders.Point("CoverIndicator", root, t.CoverIndicator);
        var customer = Placeholders.Point("CustomerIndicator", root, t.CustomerIndicator);
        var topMachine = Placeholders.Point("TopMachineIndicator", root, t.TopMachineIndicator);
        var arrowsRoot = new SceneObject("Arrows", root).Transform;
        var arrows = new List<Transform>();
        for (var i = 0; i < t.GroundArrows.Count; i++)
        {
            var arrow = Placeholders.Point($"Arrow{i}", arrowsRoot, t.GroundArrows[i] + new Vector3(0f, GroundArrowHover, 0f));
            // Leaning back as far as the camera looks down, so the arrow stands face-on in the view, not foreshortened.
            arrow.Rotation = Rotations.Euler(stage.Camera.Pitch, 0f, 0f);
            // The guide shows its arrows one step at a time; each fades in and bobs from the moment it shows.
            arrow.SceneObject.SetActive(false);
            ArrowsInstaller.Indicator(arrow.SceneObject);
            arrows.Add(arrow);
        }
        return new TutorialObjects { Root = root, CoverIndicator = cover, CustomerIndicator = customer, TopMachineIndicator = topMachine, GroundArrows = arrows };
    }

    /// <summary>
    /// The lesson's manager on "Tutorial", with its customer, its three indicators and ground arrows, the
    /// player's pile and the hint card, which hangs on the game panel so it only shows once the shop is open.
    /// </summary>
    public static TutorialManager Install(StageDescription stage, TutorialObjects tutorial, IReadOnlyList<Transform> customers, Transform player, CanvasManager canvasManager)
    {
        CustomerController? guy = null;
        for (var i = 0; i < stage.Customers.Count; i++)
        {
            if (stage.Customers[i].Role == CustomerRole.Tutorial)
            {
                guy = customers[i].SceneObject.GetComponent<CustomerController>();
            }
        }
        var hint = stage.Ui.TutorialHint;
        var panel = canvasManager.gameCanvasGroup!.Transform;
        var cakeText = TutorialHint.Create(panel, hint.Anchor, hint.Offset, hint.Size);
        return TutorialInstaller.Install(tutorial.Root.SceneObject, new TutorialSetup
        {
            Customer = guy,
            PlayerStack = player.SceneObject.GetComponent<StackController>(),
            CoverIndicator = tutorial.CoverIndicator,
            CustomerIndicator = tutorial.CustomerIndicator,
            TopMachineIndicator = tutorial.TopMachineIndicator,
            GroundArrows = tutorial.GroundArrows,
            HintCard = cakeText,
        });
    }
}
