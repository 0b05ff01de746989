using System.Numerics;
using IcingRush.Hints;
using IcingRush.Logs;
using IcingRush.Singletons;
using IcingRush.Platform;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Tweening;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stacking;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Progression;

/// <summary>
/// The first play's lesson: one guided sale. The tutorial customer walks in and orders a brown cake; the
/// player's arrow and a bobbing ground arrow lead to the base maker, the cover machine, its pick-up side, the
/// customer and on to a fruit machine, while the pile holds one cake. Then the shop opens fully: the fields
/// pop in, the ordinary customers come, the pile holds five and the watch for the next machine starts.
/// <para>
/// The lesson is a numbered list of steps run strictly in order: the shop calls <see cref="SetTutorial"/> at
/// fixed moments (the customer placing its order, a base landing on the pile, a cake landing in the cover
/// machine, ...), and each call runs whichever step is due, whatever moment called. The step run last is
/// saved, so a finished lesson stays finished while one left halfway starts over from the beginning.
/// </para>
/// </summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>, ILesson
{
    /// <summary>Seconds after the stage starts at which the lesson (or the open shop) begins: after every component's first frame.</summary>
    public const float OpeningDelay = 0.1f;

    /// <summary>Cakes the player may carry during the lesson, and once the shop is open.</summary>
    public const int LessonPileLimit = 1;
    public const int OpenPileLimit = 5;

    /// <summary>The last step; a saved step of this or more means the lesson is over.</summary>
    public const int LastStep = 6;

    /// <summary>The step count after the last step has run.</summary>
    public const int FinishedIndex = LastStep + 1;

    /// <summary>The ground arrow that is moved onto the tutorial customer.</summary>
    public const int CustomerArrow = 3;

    /// <summary>How far a ground arrow rises above where it stands, and the seconds of one way of its bob.</summary>
    public const float ArrowRise = 1.5f;
    public const float ArrowBobTime = 0.5f;

    /// <summary>The started-step report of a lesson that begins.</summary>
    public const string StartStepName = "_tutorialStart";

    internal static readonly StoredKey indexKey = new("_tutorialIndex", KeyRange.AtLeast(0));

    /// <summary>The step the next <see cref="SetTutorial"/> runs (0..6); 7 and on once the lesson is over.</summary>
    public int tutorialIndex;

    /// <summary>The lesson's customer.</summary>
    public CustomerController? tutorialGuy;

    /// <summary>The lesson is over (settled on creation, so others can read it before their first frame).</summary>
    public bool tutorialFinished;

    /// <summary>Where the player's arrow points at the cover machine.</summary>
    public Transform? CoverIndicator;

    /// <summary>Where it points at the customer; moved onto the customer when that step runs.</summary>
    public Transform? CustomerIndicator;

    /// <summary>Where it points at the fruit machine.</summary>
    public Transform? TopMachineIndicator;

    /// <summary>The ground arrows, one shown per step from the first to the fifth.</summary>
    public List<Transform> arrows = [];

    /// <summary>The player's carried pile.</summary>
    public StackController? playerStack;

    /// <summary>The hint shown while the player is sent to the base maker.</summary>
    public SceneObject? cakeText;

    private int arrowIndex;
    private Tween arrowBob;

    /// <summary>Runs the step that is due and moves on to the next; after the last step it only counts.</summary>
    int ILesson.TutorialIndex => tutorialIndex;

    bool ILesson.TutorialFinished => tutorialFinished;

    public void SetTutorial()
    {
        SaveTutorial();
        RunStep(tutorialIndex);
        tutorialIndex++;
        if (tutorialIndex - 1 == LastStep)
        {
            OpenShop();
            GameRuntime.Current.Analytics.TutorialStepCompleted();
        }
    }

    /// <summary>Shows the next ground arrow, alone, bobbing over where it stands.</summary>
    public void OpenFirstArrow()
    {
        for (var i = 0; i < arrows.Count; i++)
        {
            arrows[i].SceneObject.SetActive(false);
        }
        if (arrowIndex >= arrows.Count)
        {
            Logger.Log($"The lesson has no ground arrow {arrowIndex}; it needs one for each of its first five steps", LogLevel.Warning, SceneObject);
            arrowIndex++;
            return;
        }
        var a = arrows[arrowIndex];
        a.SceneObject.SetActive(true);
        if (arrowIndex == CustomerArrow && tutorialGuy is not null)
        {
            // It stands where the customer stands now, at its own height over the floor; it does not follow.
            var at = tutorialGuy.Transform.Position;
            a.Position = new Vector3(at.X, a.Position.Y, at.Z);
            if (CustomerIndicator is not null)
            {
                CustomerIndicator.Position = at;
            }
        }
        arrowBob.Kill();
        var ground = a.Position.Y;
        a.Position = new Vector3(a.Position.X, ground + ArrowRise, a.Position.Z);
        arrowBob = a.MoveYTo(ground, ArrowBobTime).SetEase(Ease.InOutCubic).SetLoops(-1, LoopKind.Yoyo);
        arrowIndex++;
    }

    public void SaveTutorial() => indexKey.Set(tutorialIndex);

    /// <summary>Reads the saved step: below the last step the lesson starts over, at or past it the lesson is over.</summary>
    public void LoadTutorial()
    {
        tutorialIndex = indexKey.Get(0);
        if (tutorialIndex < LastStep)
        {
            tutorialFinished = false;
            tutorialIndex = 0;
            GameRuntime.Current.Analytics.TutorialStepStarted(StartStepName);
        }
        else
        {
            tutorialFinished = true;
        }
    }

    protected override void OnSingletonCreate()
    {
        if (!IsStray())
        {
            Role<ILesson>.Take(this);
            LoadTutorial();
        }
    }

    protected override void OnStart()
    {
        if (!IsStray())
        {
            StartRoutine(Opening());
        }
    }

    private IEnumerator<Wait> Opening()
    {
        yield return Wait.Seconds(OpeningDelay);
        for (var i = 0; i < arrows.Count; i++)
        {
            arrows[i].SceneObject.SetActive(false);
        }
        PlayerArrowController.instance?.Disable();
        if (tutorialFinished)
        {
            tutorialIndex = FinishedIndex;
            OpenShop();
        }
        else
        {
            SetPileLimit(LessonPileLimit);
            SetTutorial();
        }
    }

    private void RunStep(int step)
    {
        var arrow = PlayerArrowController.instance;
        switch (step)
        {
            case 0:
                if (arrow is not null)
                {
                    arrow.isActive = true;
                }
                LevelManager.instance?.LockMachine();
                if (tutorialGuy is not null)
                {
                    tutorialGuy.state = CustomerController.State.GoToShop;
                    tutorialGuy.requestedCover = CakeCover.Brown;
                    tutorialGuy.requestedTop = CakeTop.None;
                }
                break;
            case 1:
                cakeText?.SetActive(true);
                if (BottomCakeStackController.instance is { } zone)
                {
                    arrow?.SetTarget(zone.Transform);
                }
                OpenFirstArrow();
                break;
            case 2:
                cakeText?.SetActive(false);
                OpenFirstArrow();
                Point(arrow, CoverIndicator);
                break;
            case 3:
                OpenFirstArrow();
                arrow?.Disable();
                break;
            case 4:
                OpenFirstArrow();
                Point(arrow, CustomerIndicator);
                break;
            case 5:
                OpenFirstArrow();
                Point(arrow, TopMachineIndicator);
                break;
            case LastStep:
                tutorialFinished = true;
                arrowBob.Kill();
                for (var i = 0; i < arrows.Count; i++)
                {
                    arrows[i].SceneObject.SetActive(false);
                }
                if (arrow is not null)
                {
                    arrow.Disable();
                    arrow.isActive = false;
                }
                break;
        }
    }

    /// <summary>
    /// The shop as it is once the lesson is over: the lesson's customer leaves it for good (with its order and
    /// any cake in its hands), every other customer sets off for the desk and the pile takes five.
    /// </summary>
    private void OpenShop()
    {
        if (tutorialGuy is not null)
        {
            tutorialGuy.LeaveShopForGood();
            tutorialGuy.SceneObject.SetActive(false);
        }
        CustomerManager.instance?.SetAllCustomerToShop();
        LevelManager.instance?.ActivateMachines();
        SetPileLimit(OpenPileLimit);
        LevelManager.instance?.CheckMoney();
    }

    private void SetPileLimit(int limit)
    {
        var pile = playerStack ?? PlayerCakeStackController.instance?.stackController;
        if (pile is not null)
        {
            pile.SetBaseLimit(limit);
        }
    }

    private static void Point(PlayerArrowController? arrow, Transform? target)
    {
        if (arrow is not null && target is not null)
        {
            arrow.SetTarget(target);
        }
    }
}
