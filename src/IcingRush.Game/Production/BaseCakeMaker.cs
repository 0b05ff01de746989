using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Singletons;
using IcingRush.Sounds;
using IcingRush.Tally;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// A decorating machine: its feed station drops cakes onto its intake pile, it takes the oldest one in at
/// every intake interval, moves it inside in 1 s, decorates it there and stands it on the output column, from
/// which its pick-up station hands the top cake back to the player. Each kind only says what it does to the
/// cake and how it starts. The machine keeps room for what is already on its way: a cake leaves the intake only
/// while the column has a place for it and the cakes riding in, and the feed station drops a cake only while
/// the intake has room for it and those flying to it, so no cake is ever left at the drop point or inside.
/// </summary>
public abstract class BaseCakeMaker : Component, ICakeHolder
{
    private const float MoveInTime = 1f;
    private const float PlaceTime = 0.25f;
    private const float PlaceRest = 0.3f;

    /// <summary>The point inside the machine that a cake rides to from the intake and is decorated at.</summary>
    public Transform? endPos;

    /// <summary>The intake pile, on the machine's own object.</summary>
    public StackController? stackController;

    /// <summary>Kept for the scene; the machine's pace is <see cref="stackToOwenDuration"/>.</summary>
    public float deliveryTime;

    /// <summary>Finished cakes the output column holds.</summary>
    public int maxCakeCount = 5;

    /// <summary>The finished cakes on the column, bottom first; the last is the next to go.</summary>
    public List<CakeController> cakes = [];

    /// <summary>Finished cakes on the column; one being handed out counts until its bookkeeping step.</summary>
    public int cakeCount;

    /// <summary>Height of the next cake above the foot of the column.</summary>
    public float yAxis;

    /// <summary>The intake interval, seconds.</summary>
    public float stackToOwenDuration = 1.5f;

    /// <summary>Lowered at every hand-over; kept for the scene.</summary>
    public int index;

    /// <summary>Cakes in the column.</summary>
    public int yOffset;

    /// <summary>Placement points; the first is the foot of the output column.</summary>
    public Transform?[] cakePlacePoses = new Transform?[3];

    /// <summary>Set by every take, cleared when the column empties.</summary>
    public bool forcedQuit;

    /// <summary>Cleared when the column fills.</summary>
    public bool isActive;

    /// <summary>The running intake timer.</summary>
    public float timer;

    /// <summary>Height above the player's pile anchor at which the next handed cake lands.</summary>
    public float offsetY;

    /// <summary>Played when the machine is revealed.</summary>
    public ParticleEffect? sparkles;

    /// <summary>Whether this machine has already moved the tutorial on.</summary>
    public bool alreadySet;

    /// <summary>Height between two cakes of the column: what <see cref="yAxis"/> grows by per cake.</summary>
    public float layerHeight = 0.3f;

    private readonly List<CakeController> handing = [];
    private float paceFactor = 1f;
    private int ridingIn;
    private int flyingToIntake;
    private string intakePlace = "on a machine's intake";
    private string insidePlace = "riding into a machine";
    private string columnPlace = "on a machine's output column";
    private string toIntakePlace = "flying to a machine's intake";

    /// <summary>What the machine is called in reports, such as "Brown cover machine".</summary>
    public abstract string MachineName { get; }

    /// <summary>How many times faster than its tuning the machine works (the machines' pace upgrade); 1 at first.</summary>
    public float PaceFactor => paceFactor;

    /// <summary>
    /// The machine takes in, moves inside and its feed station drops cakes <paramref name="factor"/> times as
    /// fast as its tuning says (at least a tenth), from the next cake on.
    /// </summary>
    public void SetPace(float factor) => paceFactor = MathF.Max(0.1f, factor);

    /// <summary>Cakes riding from the intake into the machine now.</summary>
    public int CakesRidingIn => ridingIn;

    /// <summary>Cakes flying from a feed station to the intake now.</summary>
    public int CakesFlyingToIntake => flyingToIntake;

    /// <summary>Decorations this machine has applied since the stage started.</summary>
    public int CakesDecorated { get; private set; }

    [SuppressMessage("Style", "IDE1006", Justification = "The output checks keep the game's names; the pick-up station asks isEmpty before every hand-back.")]
    public bool isFull() => cakes.Count == maxCakeCount;

    [SuppressMessage("Style", "IDE1006", Justification = "The output checks keep the game's names; the pick-up station asks isEmpty before every hand-back.")]
    public bool isEmpty() => cakes.Count == 0;

    public void AddCakeToList(SceneObject obj)
    {
        var cake = obj.GetComponent<CakeController>();
        if (cake is not null)
        {
            cakes.Add(cake);
        }
    }

    /// <summary>
    /// The machines of <paramref name="runtime"/>'s scene that are open (shown, so customers can order what they
    /// make), and how many there are in all, shown or still waiting behind a field.
    /// </summary>
    public static (int open, int all) CountOpen(GameRuntime runtime)
    {
        var open = 0;
        var all = 0;
        foreach (var machine in runtime.FindAll<BaseCakeMaker>(includeInactive: true))
        {
            all++;
            if (machine.IsActiveAndEnabled)
            {
                open++;
            }
        }
        return (open, all);
    }

    /// <summary>Plays the sparkles: the machine has just been revealed.</summary>
    public void PlayParticles() => sparkles?.Play();

    /// <summary>
    /// Whether the intake has room for one more cake beside those on it and those already flying to it. A feed
    /// station asks before it throws a cake, and then calls <see cref="ExpectCake"/>.
    /// </summary>
    public bool HasIntakeRoom() =>
        stackController is not null && stackController.GetElementCount() + flyingToIntake < stackController.elementLimit;

    /// <summary>A feed station has thrown a cake at the intake; its place stays kept until it lands.</summary>
    public void ExpectCake(CakeController cake)
    {
        flyingToIntake++;
        CakeRoll.Of(GameRuntime.Current).BeginFlight(cake, this, toIntakePlace);
    }

    /// <summary>
    /// Pushes a landed cake onto the intake pile. False when the intake refused it (its limit came down while
    /// the cake flew); the cake then stays in its flight and the station tries again.
    /// </summary>
    public bool AddCakeToFirstTable(Transform cake)
    {
        if (stackController is null || !stackController.Push(cake))
        {
            return false;
        }
        flyingToIntake = Math.Max(0, flyingToIntake - 1);
        if (cake.SceneObject.GetComponent<CakeController>() is { } c)
        {
            CakeRoll.Of(GameRuntime.Current).EndFlight(c);
        }
        return true;
    }

    /// <summary>Takes the oldest cake off the intake and decorates it inside; each kind supplies its decoration.</summary>
    public abstract void TakeCake();

    /// <summary>Stands a cake that arrived inside on the output column (a routine whose first part runs at once).</summary>
    public void PutOnTable(Transform cake) => StartRoutine(PlaceRoutine(cake));

    /// <summary>Hands the top finished cake to the player's pile. Every call sets <see cref="forcedQuit"/>, even one that hands nothing.</summary>
    public void RemoveCake() => HandTo(PlayerCakeStackController.instance?.stackController);

    /// <summary>
    /// Hands the top finished cake to <paramref name="pile"/>, the player's or a hired helper's, by the same
    /// jump and bookkeeping; false when nothing went. Sets <see cref="forcedQuit"/> like every take.
    /// </summary>
    public bool HandTo(StackController? pile) => HandOut(pile, TopNotHanding());

    /// <summary>
    /// Hands <paramref name="cake"/> off the column to <paramref name="pile"/>, wherever on the column it stands
    /// (the cakes above it settle down into its place): a hired helper takes back the cakes it fed and leaves the
    /// player's. False when the cake is not on the column (or already on its way) or the pile has no room.
    /// </summary>
    public bool HandTo(StackController? pile, CakeController cake) =>
        HandOut(pile, cakes.Contains(cake) && !handing.Contains(cake) ? cake : null);

    private bool HandOut(StackController? pile, CakeController? cake)
    {
        forcedQuit = true;
        // A pile over its limit (the limit came down while it was full) takes nothing either.
        if (isEmpty() || pile is null || pile.IsFull() || pile.GetElementCount() > pile.elementLimit || cake is null)
        {
            return false;
        }
        StartRoutine(HandOver(pile, cake));
        return true;
    }

    /// <summary>The intake pile and the column, the cake handed out included until it lands.</summary>
    public void ListCakes(CakeRoll roll)
    {
        roll.ListPile(stackController, this, intakePlace);
        for (var i = 0; i < cakes.Count; i++)
        {
            roll.Listed(cakes[i], this, columnPlace);
        }
    }

    protected override void OnCreate()
    {
        stackController = GetComponent<StackController>();
        intakePlace = $"on the {MachineName}'s intake";
        insidePlace = $"riding into the {MachineName}";
        columnPlace = $"on the {MachineName}'s output column";
        toIntakePlace = $"flying to the {MachineName}'s intake";
        CakeRoll.Of(GameRuntime.Current).AddHolder(this);
    }

    /// <summary>The intake timer: it runs while a cake waits on the intake and the column has a free place.</summary>
    protected override void OnUpdate()
    {
        if (stackController is null || stackController.IsEmpty() || cakeCount + ridingIn >= maxCakeCount)
        {
            return;
        }
        if (timer < stackToOwenDuration / paceFactor)
        {
            timer += Time.deltaTime;
            return;
        }
        timer = 0f;
        TakeCake();
    }

    /// <summary>
    /// One more start of a machine of this kind on this device, after <paramref name="opened"/> earlier ones. A count
    /// that has reached the top stays there rather than turning negative.
    /// </summary>
    protected static int CountStart(int opened) => opened < int.MaxValue ? opened + 1 : opened;

    /// <summary>
    /// Shows the one body of <paramref name="bodies"/> that belongs to the machine's cover or fruit
    /// (<paramref name="value"/> 1 is the first body) and hides the others; returns it, or null when there is none.
    /// </summary>
    protected static SceneObject? ShowBody(List<SceneObject> bodies, int value)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].SetActive(false);
        }
        var body = value - 1;
        if (value == 0 || (uint)body >= (uint)bodies.Count)
        {
            return null;
        }
        bodies[body].SetActive(true);
        return bodies[body];
    }

    /// <summary>Gives the cake this machine's decoration; false when the machine has none to give.</summary>
    protected abstract bool Decorate(CakeController cake);

    /// <summary>
    /// The ride shared by both kinds: the bottom cake of the intake moves to <see cref="endPos"/> in 1 s; on
    /// arrival it goes on the column and then gets its decoration (<see cref="Decorate"/>), which renames it.
    /// </summary>
    protected void RideInside()
    {
        if (stackController is null || stackController.IsEmpty())
        {
            return;
        }
        var tr = stackController.GetElement(0);
        var cake = tr.SceneObject.GetComponent<CakeController>();
        if (cake is null)
        {
            return;
        }
        stackController.Remove(tr);
        GameRuntime.Current.Sound.Play(ShopSounds.MachineIntake);
        ridingIn++;
        var roll = CakeRoll.Of(GameRuntime.Current);
        roll.BeginFlight(cake, this, insidePlace);
        var inside = endPos is not null ? endPos.Position : Transform.Position;
        tr.MoveTo(inside, MoveInTime / paceFactor).OnComplete(() =>
        {
            ridingIn--;
            roll.EndFlight(cake);
            PutOnTable(tr);
            if (Decorate(cake))
            {
                GameRuntime.Current.Sound.Play(ShopSounds.CakeFinished);
                CakesDecorated++;
                RunTally.Of(GameRuntime.Current).CountDecoration();
            }
        });
    }

    /// <summary>
    /// Places the cake on the column. The ride in only starts when the column has a place, so even a column
    /// that filled meanwhile takes the cake rather than leaving it inside the machine.
    /// </summary>
    private IEnumerator<Wait> PlaceRoutine(Transform cake)
    {
        cakeCount++;
        var foot = cakePlacePoses[0] is { } p ? p.Position : Transform.Position;
        cake.MoveTo(foot + new Vector3(0f, yAxis, 0f), PlaceTime).SetEase(Ease.OutQuad);
        AddCakeToList(cake.SceneObject);
        yOffset++;
        yAxis += layerHeight;
        if (cakeCount >= maxCakeCount)
        {
            isActive = false;
        }
        yield return Wait.Seconds(PlaceRest);
    }

    /// <summary>The top finished cake not already on its way to the player.</summary>
    private CakeController? TopNotHanding()
    {
        for (var i = cakes.Count - 1; i >= 0; i--)
        {
            if (!handing.Contains(cakes[i]))
            {
                return cakes[i];
            }
        }
        return null;
    }

    /// <summary>
    /// The jump of one finished cake and, 0.26 s after it started, the column's bookkeeping. The cake stays
    /// listed on the column until the pile takes it; one the pile refuses on landing (it filled meanwhile)
    /// hops back to its place and stays on the column.
    /// </summary>
    private IEnumerator<Wait> HandOver(StackController pile, CakeController cake)
    {
        cake.isTaken = true;
        handing.Add(cake);
        var jump = new PileJump(pile, cake, ref offsetY, Land);

        yield return Wait.Seconds(PileJump.BookkeepingTime);
        while (jump.InFlight)
        {
            yield return Wait.NextFrame;
        }
        handing.Remove(cake);
        if (!jump.Pushed && cake.IsAlive)
        {
            jump.HopBack();
            yield break;
        }
        cakes.Remove(cake);
        cakeCount--;
        index--;
        if (yOffset > 0)
        {
            yOffset--;
            yAxis = MathF.Max(0f, yAxis - layerHeight);
        }
        if (cakeCount == 0)
        {
            forcedQuit = false;
        }
        SettleColumn();
        yield return Wait.NextFrame;
    }

    /// <summary>Pushes the cake that jumped; the column lets go of it only if the pile took it.</summary>
    private bool Land(StackController pile, CakeController cake)
    {
        if (pile.GetElementCount() >= pile.elementLimit)
        {
            return false;
        }
        cake.PlaySplashPArticle();
        pile.Push(cake.Transform);
        GameRuntime.Current.Sound.Play(ShopSounds.PileLanded, ShopSounds.PilePitch(pile.GetElementCount()));
        cakes.Remove(cake);
        if (PlayerCakeStackController.instance is { } player && ReferenceEquals(pile, player.stackController))
        {
            player.PlayAllSplashes();
        }
        var tutorial = Role<ILesson>.Current;
        if (!alreadySet && tutorial is not null && !tutorial.TutorialFinished)
        {
            alreadySet = true;
            tutorial.SetTutorial();
        }
        return true;
    }

    /// <summary>
    /// A cake that came out while one above it was being handed over stood one place too high; once the
    /// bookkeeping has freed that place, every cake still on the column slides down to its own.
    /// </summary>
    private void SettleColumn()
    {
        var foot = cakePlacePoses[0] is { } p ? p.Position : Transform.Position;
        for (var i = 0; i < cakes.Count; i++)
        {
            var cake = cakes[i];
            if (handing.Contains(cake))
            {
                continue;
            }
            var place = foot + new Vector3(0f, layerHeight * i, 0f);
            if (Vector3.DistanceSquared(cake.Transform.Position, place) > 1e-4f)
            {
                cake.Transform.KillTweens();
                cake.Transform.MoveTo(place, PlaceTime).SetEase(Ease.OutQuad);
            }
        }
    }
}
