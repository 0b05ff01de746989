using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Tweening;
using IcingRush.Shop;
using IcingRush.Singletons;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Production;

/// <summary>
/// A machine that ices cakes in one colour. It shows the body of its colour with a top that spins without
/// stopping, announces itself to the cash desk so that customers start asking for its colour, and counts its
/// starts on this device: the very first start of any cover machine is reported once.
/// </summary>
public sealed class CakeCoverMakerController : BaseCakeMaker
{
    /// <summary>How often a cover machine has started on this device; a count, so never below 0.</summary>
    private static readonly StoredKey openedKey = new("_openedIndexCover", KeyRange.AtLeast(0));
    private const float SpinTime = 5f;

    /// <summary>The colour this machine ices with.</summary>
    public CakeCover cakeCover;

    /// <summary>One body per colour, indexed Blue, Brown, Cream, Green, Orange, Pink; each body's first child spins.</summary>
    public List<SceneObject> MachineMeshes = [];

    /// <summary>The spinning part; the chosen body's first child takes its place at start.</summary>
    public SceneObject? top;

    /// <summary>How many times any cover machine has started on this device.</summary>
    public int openedIndex;

    public override string MachineName => $"{cakeCover} cover machine";

    public void OpenedEvent() => GameRuntime.Current.Analytics.DesignEvent("_CoverMachineOpened", (float)cakeCover);

    public void LoadOpenedIndex() => openedIndex = openedKey.Get(0);

    public void SaveOpenedIndex() => openedKey.Set(openedIndex);

    public override void TakeCake() => RideInside();

    protected override bool Decorate(CakeController cake)
    {
        if (cakeCover == CakeCover.None)
        {
            return false;
        }
        cake.AddCakeCover(cakeCover);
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
        Role<ICashDesk>.Current?.AddCoverMachine(this);

        if (ShowBody(MachineMeshes, (int)cakeCover) is { } chosen && chosen.Transform.ChildCount > 0)
        {
            top = chosen.Transform.GetChild(0).SceneObject;
        }
        // 359 degrees every 5 s, adding up loop after loop, so the top turns on without a seam.
        top?.Transform.LocalRotateTo(new Vector3(0f, 359f, 0f), SpinTime)
            .StartAt(Vector3.Zero)
            .SetRelative()
            .SetLoops(-1, LoopKind.Incremental)
            .SetEase(Ease.Linear);
    }
}
