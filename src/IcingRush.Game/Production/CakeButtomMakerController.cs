using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using IcingRush.Singletons;
using IcingRush.Sounds;
using IcingRush.Tally;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// The source of every cake: produces a base every cycle onto its table, three per layer, until the table is
/// full, and hands the newest base to the player's pile whenever the player's carrier asks. Production pauses
/// while the player stands in the pick-up zone and after any take, until the player leaves or the table empties.
/// </summary>
public sealed class CakeButtomMakerController : MonoSingleton<CakeButtomMakerController>, ICakeHolder
{
    private const string TablePlace = "on the base maker's table";

    private const float PuffTime = 0.4f;
    private const float PuffLow = 0.8f;
    private const float PuffHigh = 1.3f;
    private const float SlideTime = 0.25f;

    private static readonly Quaternion spawnRotation = Rotations.Euler(0f, 90f, 0f);

    /// <summary>Pause in seconds at the end of every production cycle.</summary>
    public float deliveryTime = 1f;

    /// <summary>Height added to the placement points for the current layer.</summary>
    public float yAxis;

    /// <summary>Height between two layers of bases on the table: what <see cref="yAxis"/> grows by per layer.</summary>
    public float layerHeight = 0.3f;

    public int maxCakeCount = 9;

    /// <summary>Kept for the tutorial's scene; the maker itself never uses it.</summary>
    public SceneObject? tutorialArrow;

    /// <summary>The bases on the table in production order; the last is the next to go.</summary>
    public List<CakeController> cakes = [];

    /// <summary>The part of the machine that puffs up as a base comes out.</summary>
    public SceneObject? TopMesh;

    /// <summary>The three placement points of one layer.</summary>
    public Transform?[] cakePlacePoses = new Transform?[3];

    public Template<CakeController>? cakeButtom;

    /// <summary>Where a new base appears.</summary>
    public SceneObject? mesh;

    /// <summary>Bases on the table; one being handed over counts until its bookkeeping step.</summary>
    public int cakeCount;

    /// <summary>The placement point (0, 1 or 2) of the next base.</summary>
    public int index;

    /// <summary>Completed layers: the layer of the next base.</summary>
    public int yOffset;

    /// <summary>Set by every take; production cycles are skipped while it is set.</summary>
    public bool forcedQuit;

    /// <summary>True while a production routine runs and the table has room.</summary>
    public bool isActive;

    public float timer;

    /// <summary>Height above the player's pile anchor at which the next handed base lands.</summary>
    public float offsetY;

    /// <summary>Whether this maker has already moved the tutorial on.</summary>
    public bool alreadySet;

    /// <summary>Bases this maker has produced since the stage started.</summary>
    public int basesMade { get; private set; }

    [SuppressMessage("Style", "IDE1006", Justification = "The table checks keep the game's names; the carrier asks isEmpty before every pull.")]
    public bool isFull() => cakes.Count == maxCakeCount;

    [SuppressMessage("Style", "IDE1006", Justification = "The table checks keep the game's names; the carrier asks isEmpty before every pull.")]
    public bool isEmpty() => cakes.Count == 0;

    public void AddCakeToList(SceneObject obj)
    {
        var cake = obj.GetComponent<CakeController>();
        if (cake is not null)
        {
            cakes.Add(cake);
        }
    }

    /// <summary>Starts another production routine; the pick-up zone calls it when the player walks out while the maker stands idle.</summary>
    public void StartPackageRoutineAgain() => StartRoutine(PutCakeRoutine(deliveryTime));

    /// <summary>Every base on the table, the one on its way to the player included until it lands.</summary>
    public void ListCakes(CakeRoll roll)
    {
        for (var i = 0; i < cakes.Count; i++)
        {
            roll.Listed(cakes[i], this, TablePlace);
        }
    }

    protected override void OnSingletonCreate() => CakeRoll.Of(GameRuntime.Current).AddHolder(this);

    protected override void OnStart()
    {
        // The run's count of bases starts with its first maker, so a run that reached a shop reports it.
        RunTally.Of(GameRuntime.Current);
        StartRoutine(PutCakeRoutine(deliveryTime));
    }

    /// <summary>One base per cycle of <paramref name="time"/> + 0.4 s; ends at the first cycle that finds the table full.</summary>
    public IEnumerator<Wait> PutCakeRoutine(float time)
    {
        while (cakeCount < maxCakeCount)
        {
            isActive = true;
            var zone = BottomCakeStackController.instance;
            if (forcedQuit || (zone is not null && zone.isPlayerInside))
            {
                yield return Wait.Seconds(time);
                continue;
            }
            Puff();
            yield return Wait.Seconds(PuffTime);

            cakeCount++;
            var parent = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
            var spawnAt = mesh is not null ? mesh.Transform.Position : Transform.Position;
            var cake = cakeButtom!.Create(spawnAt, spawnRotation, parent);
            basesMade++;
            RunTally.Of(GameRuntime.Current).CountBase();
            var place = cakePlacePoses[index]?.Position ?? spawnAt;
            cake.Transform.MoveTo(place + new Vector3(0f, yAxis, 0f), SlideTime).SetEase(Ease.OutQuad);
            AddCakeToList(cake.SceneObject);

            if (index < 2)
            {
                index++;
            }
            else
            {
                yAxis += layerHeight;
                index = 0;
                yOffset++;
            }
            if (cakeCount == maxCakeCount)
            {
                isActive = false;
            }
            yield return Wait.Seconds(time);
        }
    }

    /// <summary>Hands the newest base to the player's pile. Every call pauses production, even one that hands nothing.</summary>
    public void RemoveCake() => HandTo(PlayerCakeStackController.instance?.stackController);

    /// <summary>
    /// Hands the newest base to <paramref name="pile"/>, the player's or a hired helper's, by the same jump and
    /// bookkeeping; false when nothing went (an empty table, a full pile). Every call pauses production, even
    /// one that hands nothing, until <see cref="ResumeAfterTakes"/> or an emptied table.
    /// </summary>
    public bool HandTo(StackController? pile)
    {
        forcedQuit = true;
        var cake = NewestOnTable();
        if (isEmpty() || pile is null || pile.IsFull() || cake is null)
        {
            return false;
        }
        StartRoutine(HandOver(pile, cake));
        return true;
    }

    /// <summary>A carrier that took bases has walked off: production goes on, and starts again if it had stopped at a full table.</summary>
    public void ResumeAfterTakes()
    {
        forcedQuit = false;
        if (!isActive)
        {
            StartPackageRoutineAgain();
        }
    }

    /// <summary>
    /// The newest base not already on its way to the player. Between frames this is the last entry of the list;
    /// only frames long enough to start a second hand-over before the first has landed find a base in flight there.
    /// </summary>
    private CakeController? NewestOnTable()
    {
        for (var i = cakes.Count - 1; i >= 0; i--)
        {
            if (!cakes[i].isTaken)
            {
                return cakes[i];
            }
        }
        return null;
    }

    /// <summary>
    /// The jump of one base and, 0.26 s after it started, the table's bookkeeping. The landing normally comes
    /// first (the jump lasts 0.25 s); a frame long enough to hold both moments would run this routine before
    /// the tweens, so the bookkeeping also waits for the landing. A base the pile refuses on landing (its limit
    /// came down or filled meanwhile) hops back to its spot and stays on the table, uncounted as handed.
    /// </summary>
    private IEnumerator<Wait> HandOver(StackController pile, CakeController cake)
    {
        cake.isTaken = true;
        var jump = new PileJump(pile, cake, ref offsetY, Land);

        yield return Wait.Seconds(PileJump.BookkeepingTime);
        while (jump.InFlight)
        {
            yield return Wait.NextFrame;
        }
        if (!jump.Pushed && cake.IsAlive)
        {
            cake.isTaken = false;
            jump.HopBack();
            yield break;
        }
        // A base destroyed in flight leaves the table all the same.
        cakes.Remove(cake);
        cakeCount--;
        index--;
        if (index < 0)
        {
            if (yOffset > 0)
            {
                yOffset--;
                yAxis = MathF.Max(0f, yAxis - layerHeight);
                index = 2;
            }
            else
            {
                index = 0;
            }
        }
        if (cakeCount == 0)
        {
            forcedQuit = false;
        }
    }

    /// <summary>Pushes the base that jumped; the table lets go of it only if the pile took it.</summary>
    private bool Land(StackController pile, CakeController cake)
    {
        if (!pile.Push(cake.Transform))
        {
            return false;
        }
        cakes.Remove(cake);
        GameRuntime.Current.Sound.Play(ShopSounds.PileLanded, ShopSounds.PilePitch(pile.GetElementCount()));
        var tutorial = Role<ILesson>.Current;
        if (!alreadySet && tutorial is not null && !tutorial.TutorialFinished)
        {
            tutorial.SetTutorial();
            alreadySet = true;
        }
        return true;
    }

    private void Puff()
    {
        if (TopMesh is null)
        {
            return;
        }
        // 0.8 at once, up to 1.3 and back in two yoyo passes; the top then rests at 0.8 until the next base.
        TopMesh.Transform.ScaleYTo(PuffHigh, PuffTime).StartAt(PuffLow).SetLoops(2, LoopKind.Yoyo).SetEase(Ease.Linear);
    }
}
