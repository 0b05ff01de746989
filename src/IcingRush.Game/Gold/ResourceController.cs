using System.Globalization;
using System.Numerics;
using IcingRush.ShopCamera;
using IcingRush.Sounds;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;
using IcingRush.Platform;

namespace IcingRush.Gold;

/// <summary>
/// One kind of the player's money: the count, its number next to an icon on the screen, and its place in the
/// store. Every change flashes the number green and squashes the icon, so the player sees gold come and go.
/// <para>
/// The store follows the count at most once every quarter second: fields take gold one unit at a time, many
/// times a second, and each store write is a disk commit. A change made during the pause is written as soon as
/// it is over, and whatever is still unwritten when the counter goes (a scene load, the end of a run) is
/// written then, so a restart never loses the last spend.
/// </para>
/// </summary>
public sealed class ResourceController : Component
{
    /// <summary>The pause after a store write during which changes wait for the next one.</summary>
    public const float SaveInterval = 0.25f;

    private static readonly Color flash = new(0f, 1f, 0f, 1f);

    /// <summary>The counts' store keys, by kind: a count is never below zero (spending stops at zero).</summary>
    private static readonly StoredKey[] keys =
    [
        new(SaveNameOf(ResourceType.Gold), KeyRange.AtLeast(0)),
        new(SaveNameOf(ResourceType.Diamond), KeyRange.AtLeast(0)),
        new(SaveNameOf(ResourceType.Money), KeyRange.AtLeast(0)),
    ];

    public ResourceType resourceType;

    /// <summary>The currency icon; copies of it fly in from the world and out to what gold is spent on.</summary>
    public RectTransform? resourceIcon;

    public Text? resourceCountText;

    /// <summary>The count before and after, on every set.</summary>
    public event ResourceChangedDelegate? ResourceChangedEvent;

    /// <summary>Kept with the counter's scene data; a new player starts with <see cref="resourceCount"/> as the scene gives it.</summary>
    public int editorStartingCount;

    /// <summary>The count: the scene's starting value, replaced on creation by the stored one when there is one.</summary>
    public int resourceCount;

    private Camera? mainCam;
    private string saveName = "";
    private StoredKey? key;
    private bool needsSave;
    private float lastSaveTimestamp = float.NegativeInfinity;
    private Action? springBack;

    /// <summary>The store key: "n_" + the kind's name + "_count".</summary>
    public string SaveName => saveName;

    /// <summary>The count the counter opened with: the scene's, or the stored one when the store had one.</summary>
    public int OpeningCount { get; private set; }

    /// <summary>The store key a counter of <paramref name="type"/> keeps its count under.</summary>
    public static string SaveNameOf(ResourceType type) => "n_" + type + "_count";

    protected override void OnCreate()
    {
        saveName = SaveNameOf(resourceType);
        key = (uint)resourceType < (uint)keys.Length ? keys[(int)resourceType] : new StoredKey(saveName, KeyRange.Any);
        springBack = SpringBack;
        if (key.Exists)
        {
            // A stored count below zero (a damaged or edited save) is mended to 0, written back and warned about.
            resourceCount = key.Get(0);
        }
        else
        {
            needsSave = true;
        }
        OpeningCount = resourceCount;
        ShowCount();
    }

    protected override void OnStart() => mainCam = CameraManager.instance?.mainCam;

    protected override void OnUpdate()
    {
        if (needsSave && lastSaveTimestamp < Time.time)
        {
            Save();
        }
    }

    protected override void OnDestroy()
    {
        if (needsSave)
        {
            Save();
        }
    }

    public int GetResource() => resourceCount;

    public void SetResource(int count)
    {
        var old = resourceCount;
        resourceCount = count;
        ShowCount();
        needsSave = true;
        ResourceChangedEvent?.Invoke(old, count);
    }

    /// <summary>Adds at once, with the flash and the squash.</summary>
    public void AddResource(int amount) => Gain(amount);

    /// <summary>
    /// Gold earned at a point of the world: a copy of the icon pops up there and flies to the counter, and the
    /// count grows when it arrives, 0.7 s later. The count is read on arrival, so flights add up.
    /// </summary>
    public void AddResource(int amount, Vector3 worldPos)
    {
        if (resourceIcon is null || !resourceIcon.IsAlive)
        {
            AddResource(amount);
            return;
        }
        var copy = CopyIcon();
        copy.Position = ScreenPoint(worldPos);
        copy.Transform.LocalMoveTo(resourceIcon.Transform.LocalPosition, 0.5f)
            .SetEase(Ease.InOutCubic)
            .SetDelay(0.2f)
            .OnComplete(() => Gain(amount));
        copy.Transform.ScaleTo(1.5f, 0.1f).StartAt(0f);
        copy.Transform.ScaleTo(0f, 0.1f).SetDelay(0.6f);
        Destroy(copy.SceneObject, 2f);
    }

    /// <summary>Changes the count at once, quietly, with no lower limit.</summary>
    public void ModifyResource(int amount) => SetResource(Saturated((long)resourceCount + amount));

    /// <summary>Takes <paramref name="amount"/> when the count covers it; otherwise changes and shows nothing.</summary>
    public bool SpendResource(int amount)
    {
        if (resourceCount < amount)
        {
            return false;
        }
        SetResource(Saturated((long)resourceCount - amount));
        Animate();
        return true;
    }

    /// <summary>
    /// Spends, and sends a copy of the icon from the counter to <paramref name="spendTarget"/> in the world;
    /// <paramref name="callback"/> runs when it gets there. The count is already down when the icon leaves.
    /// </summary>
    public bool SpendResource(int amount, Transform spendTarget, ResourceSpendCallbackDelegate? callback)
    {
        if (!SpendResource(amount))
        {
            return false;
        }
        StartRoutine(SpendFlight(spendTarget, callback));
        return true;
    }

    /// <summary>Marks the count for the next store write.</summary>
    public void SaveCurrency() => needsSave = true;

    /// <summary>The count goes up with the flash, the squash and the counter's tick.</summary>
    private void Gain(int amount)
    {
        SetResource(Saturated((long)resourceCount + amount));
        Animate();
        GameRuntime.Current.Sound.Play(ShopSounds.CounterTick);
    }

    /// <summary>
    /// A count past either end of an int stays at that end instead of wrapping round to the other: a player
    /// with all the gold there is keeps it (and <c>--check</c> reports the coins it could not take).
    /// </summary>
    private static int Saturated(long count) => (int)Math.Clamp(count, int.MinValue, int.MaxValue);

    private void Save()
    {
        needsSave = false;
        lastSaveTimestamp = Time.time + SaveInterval;
        key?.Set(resourceCount);
    }

    private void ShowCount()
    {
        if (resourceCountText is not null)
        {
            resourceCountText.text = resourceCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The number flashes green and fades back to white; the icon squashes and springs back past its size.</summary>
    private void Animate()
    {
        if (resourceCountText is not null && resourceCountText.IsAlive)
        {
            resourceCountText.ColorTo(Color.white, 0.5f).StartAt(flash);
        }
        if (resourceIcon is not null && resourceIcon.IsAlive)
        {
            resourceIcon.Transform.ScaleTo(0.55f, 0.05f).StartAt(1f).SetEase(Ease.OutCubic).OnComplete(springBack);
        }
    }

    private void SpringBack()
    {
        if (resourceIcon is not null && resourceIcon.IsAlive)
        {
            resourceIcon.Transform.ScaleTo(1f, 0.2f).StartAt(0.55f).SetEase(Ease.OutBack, 2f);
        }
    }

    private IEnumerator<Wait> SpendFlight(Transform target, ResourceSpendCallbackDelegate? callback)
    {
        if (resourceIcon is not null && resourceIcon.IsAlive)
        {
            var copy = CopyIcon();
            copy.Transform.ScaleTo(1.5f, 0.1f).StartAt(0f);
            copy.Transform.ScaleTo(0f, 0.05f).SetDelay(0.45f);
            var start = resourceIcon.Position;
            const float duration = 0.5f;
            var elapsed = 0f;
            while (elapsed < duration)
            {
                var t = elapsed / duration;
                copy.Position = start + (ScreenPoint(target.Position) - start) * MathF.Min(t * t, 1f);
                elapsed += Time.deltaTime;
                yield return Wait.NextFrame;
            }
            copy.Position = ScreenPoint(target.Position);
            yield return Wait.NextFrame;
            copy.SceneObject.SetActive(false);
            Destroy(copy.SceneObject, 0.1f);
        }
        callback?.Invoke(target);
    }

    private Vector2 ScreenPoint(Vector3 worldPos)
    {
        var cam = mainCam is not null && mainCam.IsAlive ? mainCam : Camera.main;
        if (cam is null)
        {
            return resourceIcon?.Position ?? Vector2.Zero;
        }
        var p = cam.WorldToScreenPoint(worldPos);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A copy of the icon beside it under the same parent: same rectangle, same picture.</summary>
    private RectTransform CopyIcon()
    {
        var icon = resourceIcon!;
        var parent = icon.Transform.Parent ?? Transform;
        var copy = RectTransform.Create(icon.SceneObject.Name + "Copy", parent, icon.anchorMin, icon.anchorMax, icon.pivot, icon.sizeDelta, icon.AnchoredPosition);
        if (icon.GetComponent<Image>() is { } picture)
        {
            copy.SceneObject.AddComponent<Image>(i =>
            {
                i.sprite = picture.sprite;
                i.color = picture.color;
                i.preserveAspect = picture.preserveAspect;
                i.raycastTarget = false;
            });
        }
        return copy;
    }
}
