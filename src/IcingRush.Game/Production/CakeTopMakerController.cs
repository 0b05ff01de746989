using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Tweening;
using IcingRush.Shop;
using IcingRush.Singletons;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Production;

/// <summary>
/// A machine that puts one fruit on cakes. It shows the body of its fruit with pieces sliding along it
/// endlessly, each at its own pace, announces itself to the cash desk so that customers start asking for its
/// fruit, and counts its starts on this device: the very first start of any top machine is reported once.
/// </summary>
public sealed class CakeTopMakerController : BaseCakeMaker
{
    /// <summary>How often a top machine has started on this device; a count, so never below 0.</summary>
    private static readonly StoredKey openedKey = new("_openedIndexTop", KeyRange.AtLeast(0));
    private const float SlideFrom = 0.2f;
    private const float SlideTo = -0.8f;
    private const float SlideShortest = 0.3f;
    private const float SlideSpread = 0.5f;

    /// <summary>The fruit this machine puts on top.</summary>
    public CakeTop cakeTop;

    /// <summary>One body per fruit, indexed Banana, Blueberry, Cherry, Kiwi, Strawberry.</summary>
    public List<SceneObject> MachineMeshes = [];

    /// <summary>Decorative pieces that slide along the machine without end.</summary>
    public List<SceneObject> particles = [];

    /// <summary>How many times any top machine has started on this device.</summary>
    public int openedIndex;

    public override string MachineName => $"{cakeTop} top machine";

    public void OpenedEvent() => GameRuntime.Current.Analytics.DesignEvent("_TopMachineOpened", (float)cakeTop);

    public void LoadOpenedIndex() => openedIndex = openedKey.Get(0);

    public void SaveOpenedIndex() => openedKey.Set(openedIndex);

    public override void TakeCake() => RideInside();

    protected override bool Decorate(CakeController cake)
    {
        if (cakeTop == CakeTop.None)
        {
            return false;
        }
        cake.AddCakeTop(cakeTop);
        return true;
    }

    protected override void OnStart()
    {
        LoadOpenedIndex();
        if (openedIndex == 0)
        {
            OpenedEvent();
        }
        openedIndex = CountStart(openedIndex);
        SaveOpenedIndex();
        Role<ICashDesk>.Current?.AddTopMachine(this);

        for (var i = 0; i < particles.Count; i++)
        {
            var d = GameRandom.Range(0f, SlideSpread);
            particles[i].Transform.LocalMoveXTo(SlideTo, d + SlideShortest)
                .StartAt(SlideFrom)
                .SetLoops(-1, LoopKind.Restart)
                .SetEase(Ease.Linear);
        }
        ShowBody(MachineMeshes, (int)cakeTop);
    }
}
