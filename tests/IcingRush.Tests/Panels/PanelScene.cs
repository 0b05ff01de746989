using System.Numerics;
using IcingRush.Panels;
using IcingRush.StageFlow;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Panels;

/// <summary>
/// Three bare stages behind an entry scene, each with its game manager and the screen panels on a 540 x 960
/// screen, with a finger to press them. The first stage is loaded and nothing has stepped yet.
/// </summary>
internal sealed class PanelScene : IDisposable
{
    public PanelScene(MemoryStore? store = null, bool ownEventSystem = false)
    {
        var list = new SceneList(new ActionScene("Entry", () => { }));
        for (var i = 1; i <= 3; i++)
        {
            list.Add(new ActionScene("Stage " + i, () =>
            {
                new SceneObject("GameManager").AddComponent<GameManager>();
                if (ownEventSystem)
                {
                    new SceneObject("EventSystem").AddComponent<EventSystem>();
                }
                PanelsInstaller.Install(new PanelsLayout());
            }));
        }
        Run = new LoopRun(list, store);
        Camera.ScreenSize = new Vector2(540, 960);
        Run.Runtime.Touch = Board;
        Run.Steps.BeforeEach = Board.Refresh;
        Run.Runtime.LoadSceneNow(1);
    }

    public LoopRun Run { get; }

    public TouchBoard Board { get; } = new() { ScreenSize = new Vector2(540, 960) };

    public CanvasManager Manager => CanvasManager.instance ?? throw new InvalidOperationException("no canvas manager");

    public CanvasGroup Panel(PanelType type) => Manager.canvasArray[(int)type]!;

    public float Fader => Manager.screenFader!.color.a;

    /// <summary>Frames with the board refreshed before each, as the window does.</summary>
    public void Frames(int count) => Run.Frames(count);

    public void Seconds(float seconds) => Run.Steps.Seconds(seconds);

    /// <summary>A tap at a pixel of the screen (bottom-left origin): down for a frame, then up.</summary>
    public void Tap(Vector2 at)
    {
        Board.Press(0, at);
        Frames(1);
        Board.Release(0);
        Frames(1);
    }

    /// <summary>
    /// Plays a second, starts the level, ends it won or lost and lets the end card settle for a second; returns
    /// the card's one button.
    /// </summary>
    public Transform EndLevel(bool won)
    {
        Seconds(1f);
        Run.Manager.StartGame();
        Run.Manager.EndGame(won);
        Seconds(1f);
        var panel = won ? Manager.successCanvasGroup : Manager.failCanvasGroup;
        return panel!.Transform.Find("Card/Button")!;
    }

    /// <summary>The screen pixel at the centre of an element.</summary>
    public static Vector2 CentreOf(Transform element)
    {
        var frame = new UiFrame();
        frame.Build(IcingRush.Platform.GameRuntime.Current);
        foreach (var node in frame.Nodes)
        {
            if (node.obj.Transform == element)
            {
                var c = node.rect.Center;
                return Vector2.Transform(c, node.localToScreen);
            }
        }
        throw new InvalidOperationException($"'{element.Name}' is not drawn");
    }

    public void Dispose()
    {
        Run.Runtime.Shutdown();
    }
}
