using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Panels;

/// <summary>
/// Lays the screen's interface out for the window's shape whenever it changes. Every screen canvas keeps the
/// whole 540 x 960 reference screen inside the window (scaled by the width on a screen narrower than it, by the
/// height on a wider one), so every card fits. On a portrait screen the counters and the order cards stay in a
/// band along the top, as the stage placed them, the cards two to a row on the left; on a landscape one, where the camera shows the shop across the
/// middle of the screen (see <see cref="ShopCamera.WideView"/>), they move to the sides beside it: the gold counter and
/// the order cards, one under another, down the left, the level caption and the lesson's hint down the right
/// under the gear, and the goal line along the foot, so none of them stands over the counter, its customers or
/// the baker.
/// </summary>
public sealed class ScreenLayout : Component
{
    /// <summary>The share of a landscape screen's width each side keeps beside the shop.</summary>
    public const float SideShare = 0.17f;

    /// <summary>From the top of a landscape screen to the first order card, canvas pixels (under the gold counter).</summary>
    public const float CardsTop = 100f;

    /// <summary>From the foot of a landscape screen to the goal line's middle, canvas pixels.</summary>
    public const float GoalLineFoot = 26f;

    /// <summary>From the top of a landscape screen to the level caption, canvas pixels (under the gear).</summary>
    public const float CaptionTop = 116f;

    /// <summary>
    /// How much a side's element may grow past its portrait size: the column of six order cards still fits
    /// under the gold counter, above the "Customers waiting!" banner, at this much.
    /// </summary>
    public const float MostGrowth = 1.2f;

    public RectTransform? goldCounter;
    public RectTransform? orderBoard;
    public RectTransform? levelCaption;
    public RectTransform? tutorialHint;

    /// <summary>The goal line (what to buy next), under the gold counter on a tall screen, along the foot of a wide one.</summary>
    public RectTransform? goalLine;

    /// <summary>
    /// Order cards side by side along a portrait screen's top before they start a second row: two stop short
    /// of the desk and its customers, which the camera may bring up to the top right.
    /// </summary>
    public const int PortraitCardsPerRow = 2;

    /// <summary>Canvas pixels between the tops of two order cards down a landscape screen's side.</summary>
    public float cardStep = 100f;

    private readonly List<Canvas> canvases = [];
    private readonly List<(RectTransform rect, Placement portrait)> placed = [];
    private Vector2 laidOutFor;

    /// <summary>Whether the interface is laid out for a landscape screen now.</summary>
    public bool IsLandscape { get; private set; }

    /// <summary>The layout beside the stage's interface, which it finds by its parts.</summary>
    public static ScreenLayout Install(RectTransform goldCounter, RectTransform orderBoard, CanvasManager canvasManager)
    {
        ArgumentNullException.ThrowIfNull(canvasManager);
        return new SceneObject("ScreenLayout").AddComponent<ScreenLayout>(l =>
        {
            l.goldCounter = goldCounter;
            l.orderBoard = orderBoard;
            l.levelCaption = canvasManager.levelText?.GetComponent<RectTransform>();
        });
    }

    protected override void OnStart() => LayOut(force: true);

    protected override void OnUpdate() => LayOut(force: false);

    private void LayOut(bool force)
    {
        var screen = Camera.ScreenSize;
        if (!force && screen == laidOutFor)
        {
            return;
        }
        laidOutFor = screen;
        if (screen.X <= 0f || screen.Y <= 0f)
        {
            return;
        }
        FitCanvases(screen);
        tutorialHint ??= FindNamed("CakeText");
        goalLine ??= FindNamed("GoalLine");
        Remember(goldCounter);
        Remember(orderBoard);
        Remember(levelCaption);
        Remember(tutorialHint);
        Remember(goalLine);
        IsLandscape = screen.X > screen.Y;
        foreach (var (rect, portrait) in placed)
        {
            if (rect.IsAlive)
            {
                portrait.Apply(rect);
            }
        }
        var row = orderBoard?.GetComponentInChildren<CardRow>();
        if (row is not null)
        {
            row.vertical = IsLandscape;
            row.perRow = IsLandscape ? 0 : PortraitCardsPerRow;
            row.verticalSpacing = cardStep;
        }
        if (!IsLandscape)
        {
            return;
        }
        var width = 960f * screen.X / screen.Y;
        var side = SideShare * width;
        var middle = side * 0.5f;
        Place(goldCounter, new Vector2(0f, 1f), new Vector2(middle, -50f), side);
        if (orderBoard is { IsAlive: true } board)
        {
            var cards = new Vector2(board.sizeDelta.Y, 6f * cardStep);
            board.anchorMin = board.anchorMax = new Vector2(0f, 1f);
            board.sizeDelta = cards;
            Fit(board, cards.X, side);
            // Grown or shrunk about its middle: its top stays under the gold counter.
            var scale = board.Transform.LocalScale.Y;
            board.AnchoredPosition = new Vector2(middle, -CardsTop * Math.Max(1f, scale) - cards.Y * 0.5f * scale);
        }
        Place(levelCaption, new Vector2(1f, 1f), new Vector2(-middle, -CaptionTop), side);
        Place(tutorialHint, new Vector2(1f, 1f), new Vector2(-middle, -CaptionTop - 90f), side);
        // The shop's far end, with the desk, fills a wide screen's top: the goal line goes along its foot, over
        // the near wall, at its own size.
        if (goalLine is { IsAlive: true } goal)
        {
            goal.anchorMin = goal.anchorMax = new Vector2(0.5f, 0f);
            goal.AnchoredPosition = new Vector2(0f, GoalLineFoot);
        }
    }

    /// <summary>Every screen canvas keeps the reference screen inside the window.</summary>
    private void FitCanvases(Vector2 screen)
    {
        GameRuntime.Current.FindAll(canvases, includeInactive: true);
        var wide = screen.X / screen.Y > 540f / 960f;
        foreach (var canvas in canvases)
        {
            if (canvas.renderMode != CanvasRenderMode.WorldSpace)
            {
                canvas.matchWidthOrHeight = wide ? 1f : 0f;
            }
        }
    }

    private void Remember(RectTransform? rect)
    {
        if (rect is null || placed.Exists(p => ReferenceEquals(p.rect, rect)))
        {
            return;
        }
        placed.Add((rect, new Placement(rect.anchorMin, rect.anchorMax, rect.sizeDelta, rect.AnchoredPosition, rect.Transform.LocalScale)));
    }

    private static void Place(RectTransform? rect, Vector2 anchor, Vector2 at, float side)
    {
        if (rect is not { IsAlive: true })
        {
            return;
        }
        rect.anchorMin = rect.anchorMax = anchor;
        rect.AnchoredPosition = at;
        Fit(rect, rect.sizeDelta.X, side);
    }

    /// <summary>
    /// Sizes an element to the side's room (less a margin): a wide one shrinks to fit, a narrow one grows up to
    /// <see cref="MostGrowth"/>, since a wide screen's height leaves the counters small.
    /// </summary>
    private static void Fit(RectTransform rect, float width, float side)
    {
        var room = side - 16f;
        var scale = width > 0f ? Math.Min(room / width, MostGrowth) : 1f;
        rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The first element of the scene by that name (the stage's hint cards, built by their own installers).</summary>
    private static RectTransform? FindNamed(string name)
    {
        foreach (var root in GameRuntime.Current.Roots)
        {
            if (FindNamed(root.Transform, name) is { } found)
            {
                return found.SceneObject.GetComponent<RectTransform>();
            }
        }
        return null;
    }

    private static Transform? FindNamed(Transform at, string name)
    {
        if (at.SceneObject.Name == name)
        {
            return at;
        }
        foreach (var child in at.Children)
        {
            if (FindNamed(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Where the stage put an element, to go back to on a portrait screen.</summary>
    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Size, Vector2 At, Vector3 Scale)
    {
        public void Apply(RectTransform rect)
        {
            rect.anchorMin = AnchorMin;
            rect.anchorMax = AnchorMax;
            rect.sizeDelta = Size;
            rect.AnchoredPosition = At;
            rect.Transform.LocalScale = Scale;
        }
    }
}
