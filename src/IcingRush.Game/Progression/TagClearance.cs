using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.UI;
using IcingRush.Production;
using IcingRush.Stacking;

namespace IcingRush.Progression;

/// <summary>
/// Keeps a field's floating label (its price tag, an upgrade's level line) from hiding the baker. Labels are
/// drawn over the shop, so a tag the baker walks behind or under would cover him and his pile: while the label's
/// picture on screen overlaps the baker's, from his feet to the top of his pile, it fades to
/// <see cref="FadedAlpha"/>, and comes back once he has passed. On its own field the baker stands under the tag
/// and watches it fill, so there it stays. The fade is a canvas group of its own, multiplied with the one that
/// shows and hides the label.
/// </summary>
public sealed class TagClearance : Component
{
    /// <summary>How much of the label shows while it overlaps the baker: enough to read, little enough to see him through.</summary>
    public const float FadedAlpha = 0.3f;

    /// <summary>How fast the alpha closes on its target, per second.</summary>
    private const float FadeRate = 12f;

    /// <summary>Half the baker's width, and his height without a pile, in world units.</summary>
    private const float BakerHalfWidth = 0.45f;
    private const float BakerHeight = 1.9f;

    /// <summary>From the top cake's middle to the top of the pile drawn over it.</summary>
    private const float TopCakeReach = 0.4f;

    /// <summary>The field whose label this is: its middle on the floor and its plate's size.</summary>
    public Transform? field;
    public Vector2 plateSize;

    private Canvas? canvas;
    private CanvasGroup? fade;

    /// <summary>Whether the label overlapped the baker on screen in the last frame.</summary>
    public bool Covering { get; private set; }

    /// <summary>The fade's own alpha (1 when clear of the baker).</summary>
    public float Alpha => fade?.alpha ?? 1f;

    protected override void OnCreate()
    {
        canvas = GetComponent<Canvas>();
        fade = SceneObject.AddComponent<CanvasGroup>();
    }

    protected override void OnLateUpdate()
    {
        if (fade is null)
        {
            return;
        }
        Covering = CoversBaker();
        var target = Covering ? FadedAlpha : 1f;
        var a = KelvoUtilities.Decay(fade.alpha, target, FadeRate, Time.deltaTime);
        fade.alpha = MathF.Abs(a - target) < 0.01f ? target : a;
    }

    private bool CoversBaker()
    {
        var player = PlayerController.instance;
        var cam = Camera.main;
        if (canvas is null || player is null || !player.IsAlive || cam is null || !canvas.TryGetCanvasToScreen(out var toScreen, out _))
        {
            return false;
        }
        var feet = player.Transform.Position;
        if (field is not null && OnPlate(feet, field.Position))
        {
            return false;
        }
        var r = canvas.RootRect;
        var (labelMin, labelMax) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.x, r.y), new(r.x + r.width, r.y), new(r.x, r.y + r.height), new(r.x + r.width, r.y + r.height)])
        {
            var p = Vector2.Transform(corner, toScreen);
            (labelMin, labelMax) = (Vector2.Min(labelMin, p), Vector2.Max(labelMax, p));
        }
        var top = feet.Y + BakerHeight;
        var pile = player.GetComponent<StackController>();
        if (pile is not null && pile.GetElementCount() > 0)
        {
            top = MathF.Max(top, pile.GetElement(pile.GetElementCount() - 1).Position.Y + TopCakeReach);
        }
        var (bakerMin, bakerMax) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var right = cam.Transform.Right * BakerHalfWidth;
        foreach (var y in (ReadOnlySpan<float>)[feet.Y, top])
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var s = cam.WorldToScreenPoint(new Vector3(feet.X, y, feet.Z) + right * side);
                if (s.Z <= cam.nearClip)
                {
                    return false;
                }
                var p = new Vector2(s.X, s.Y);
                (bakerMin, bakerMax) = (Vector2.Min(bakerMin, p), Vector2.Max(bakerMax, p));
            }
        }
        return labelMin.X < bakerMax.X && bakerMin.X < labelMax.X && labelMin.Y < bakerMax.Y && bakerMin.Y < labelMax.Y;
    }

    private bool OnPlate(Vector3 feet, Vector3 middle) =>
        MathF.Abs(feet.X - middle.X) <= plateSize.X * 0.5f && MathF.Abs(feet.Z - middle.Z) <= plateSize.Y * 0.5f;
}
