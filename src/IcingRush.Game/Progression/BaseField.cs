using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using IcingRush.Gold;
using IcingRush.Helpers;
using IcingRush.Panels;
using IcingRush.Production;
using IcingRush.Sounds;
using IcingRush.Tally;
using IcingRush.Platform;
using IcingRush.Platform.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Timing;
using IcingRush.Platform.UI;

namespace IcingRush.Progression;

/// <summary>
/// A marked patch of the shop floor that the player buys with gold by standing on it. After a short wait gold
/// drains from the counter into the field one coin at a time, faster and faster, while the fill grows and the
/// number counts down what is still missing; a paid price completes a level. Leaving stops the drain at once and
/// keeps what was paid, so the next visit goes on from there after a fresh wait.
/// <para>
/// The field keeps its level and the gold paid toward the next one under its <see cref="saveName"/>. It writes
/// them about once a second while awake, at once when a level completes (so a bought machine is never lost to a
/// sudden quit), within a quarter second of a payment, and when the shop closes.
/// </para>
/// </summary>
public abstract class BaseField : Component, IDrawsGuides
{
    /// <summary>How close the player must be for the field's price to show once the field is awake.</summary>
    public const float ShowDistance = 8f;

    /// <summary>The wait between the first two payments of a visit, halved (two waits separate two payments).</summary>
    public const float StartingPace = 0.01f;

    /// <summary>What each payment takes off the pace.</summary>
    public const float PaceStep = 0.00005f;

    /// <summary>The pace never goes below this.</summary>
    public const float FastestPace = 0.00001f;

    /// <summary>The longest a payment waits for the store.</summary>
    private const float PaymentSaveDelay = 0.25f;

    /// <summary>Skip loading the stored state: the field starts from its scene values every time (it still saves).</summary>
    public bool ignoreSave;

    /// <summary>Skip loading the stored state, as <see cref="ignoreSave"/>.</summary>
    public bool startLocked;

    /// <summary>Prefix of the field's two store keys; unique across the game.</summary>
    public string saveName = "";

    /// <summary>Levels bought so far, 0 to <see cref="maxLevel"/>.</summary>
    public int currentLevel;

    /// <summary>The gold price of each level, by level.</summary>
    public int[] upgradeCosts = [];

    /// <summary>Seconds the player stands on the field, and waits after a completed level, before gold flows.</summary>
    public float initialCooldown = 0.8f;

    /// <summary>The current paying pace; back to <see cref="StartingPace"/> during every initial wait.</summary>
    public float moneySpentCooldown = StartingPace;

    /// <summary>Gold paid toward the current level.</summary>
    public int currentMoney;

    /// <summary>The floating price canvas.</summary>
    public CanvasVisibilityController? canvasVisibility;

    /// <summary>The point the player's distance is measured from to show the price.</summary>
    public Transform? distancePos;

    /// <summary>The progress image: gold paid over the price of the current level.</summary>
    public Image? fillImg;

    public Image? moneyImg;

    [SuppressMessage("Style", "IDE1006", Justification = "The progress image's background keeps its name from the field's canvas.")]
    public Image? BG;

    /// <summary>The marking of the area on the floor.</summary>
    public SceneObject? area;

    /// <summary>The gold still missing for the current level.</summary>
    public Text? countText;

    /// <summary>Runs its per-frame work; woken by the first collider that enters, whatever it is.</summary>
    protected bool isActive;

    /// <summary>Game time at which the player stepped on, or the last level was completed.</summary>
    protected float playerEnterTimestamp;

    /// <summary>Game time from which the wait for the next payment counts.</summary>
    protected float moneySpentTimestamp;

    /// <summary>The player while standing on the field.</summary>
    protected PlayerController? player;

    private float lastSaveTimestamp;
    private StoredKey? levelKey;
    private StoredKey? moneyKey;
    private bool paidSinceSave;
    private float paymentSaveDue;

    [SuppressMessage("Style", "IDE1006", Justification = "The field's level count keeps the game's name.")]
    public int maxLevel => upgradeCosts.Length;

    /// <summary>The price of the current level (while one is left).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The field's price keeps the game's name.")]
    public int targetMoney => upgradeCosts[currentLevel];

    /// <summary>True once every level is bought.</summary>
    public bool IsBought => currentLevel >= maxLevel;

    /// <summary>True once something has entered the field: it saves and shows its price by distance.</summary>
    public bool IsAwake => isActive;

    /// <summary>True when the store holds the field's level or its paid gold: the field has been played on.</summary>
    public bool HasSave => GameRuntime.Current.Store.HasKey(LevelKey) || GameRuntime.Current.Store.HasKey(MoneyKey);

    /// <summary>The store key of the field's level: its save name and "_currentLevel".</summary>
    public string LevelKey => saveName + "_currentLevel";

    /// <summary>The store key of the gold paid toward the next level: its save name and "_currentMoney".</summary>
    public string MoneyKey => saveName + "_currentMoney";

    /// <summary>The fields of <paramref name="runtime"/>'s scene that are fully bought, and how many there are in all.</summary>
    public static (int bought, int all) CountBought(GameRuntime runtime)
    {
        var bought = 0;
        var all = 0;
        foreach (var field in runtime.FindAll<BaseField>(includeInactive: true))
        {
            all++;
            if (field.IsBought)
            {
                bought++;
            }
        }
        return (bought, all);
    }

    /// <summary>What a level of this field buys, as the balance report names it.</summary>
    public virtual string PurchaseName => saveName;

    /// <summary>Brings the field's look to a level read from the store.</summary>
    public abstract void SetLevel(int level);

    /// <summary>A level was just completed.</summary>
    public abstract void DoLevelUp();

    /// <summary>The price canvas shows by distance; nothing to do here.</summary>
    public void ShowCanvas()
    {
    }

    /// <summary>Hides or shows the number and the coin, and stops or lets the field work.</summary>
    public void SetLock(bool state)
    {
        countText?.SceneObject.SetActive(!state);
        moneyImg?.SceneObject.SetActive(!state);
        isActive = !state;
    }

    public void SaveState()
    {
        DeclareKeys();
        levelKey!.Set(currentLevel);
        moneyKey!.Set(currentMoney);
        paidSinceSave = false;
    }

    public void LoadState()
    {
        DeclareKeys();
        // The level first: the range of the paid gold depends on it.
        currentLevel = levelKey!.Get(0);
        currentMoney = moneyKey!.Get(0);
        SetLevel(currentLevel);
    }

    /// <summary>One gold paid in; a paid price completes the level.</summary>
    public void AddMoney()
    {
        currentMoney++;
        GameRuntime.Current.Haptics.LightImpact();
        if (currentMoney >= targetMoney)
        {
            currentMoney = 0;
            currentLevel++;
            playerEnterTimestamp = Time.time;
            if (IsBought)
            {
                SetObjectActive(moneyImg, false);
                SetObjectActive(fillImg, false);
                SetObjectActive(BG, false);
            }
            DoLevelUp();
            var runtime = GameRuntime.Current;
            RunTally.Of(runtime).CountLevelBought(runtime.Clock.TimePrecise, PurchaseName, currentLevel, runtime.ActiveSceneIndex);
            // A bought level never waits for the next regular save.
            SaveState();
            lastSaveTimestamp = Time.time;
        }
        UpdateTopText();
    }

    protected override void OnStart()
    {
        if (!startLocked && !ignoreSave)
        {
            LoadState();
        }
        if (countText is not null)
        {
            countText.text = IsBought ? "" : Missing();
        }
        if (IsBought)
        {
            SetObjectActive(moneyImg, false);
            area?.SetActive(false);
        }
        UpdateFill();
    }

    protected override void OnUpdate()
    {
        if (!isActive)
        {
            return;
        }
        var time = Time.time;
        if (time > lastSaveTimestamp + 1f || (paidSinceSave && time >= paymentSaveDue))
        {
            lastSaveTimestamp = time;
            SaveState();
        }
        if (IsBought)
        {
            if (fillImg is not null)
            {
                fillImg.FillAmount = 0f;
            }
            return;
        }
        if (canvasVisibility is not null && PlayerController.instance is { } p && distancePos is not null)
        {
            if (System.Numerics.Vector3.Distance(p.Transform.Position, distancePos.Position) < ShowDistance)
            {
                canvasVisibility.Show();
            }
            else
            {
                canvasVisibility.Hide();
            }
        }
        UpdateFill();
        if (player is null)
        {
            return;
        }
        if (time < playerEnterTimestamp + initialCooldown)
        {
            moneySpentCooldown = StartingPace;
            return;
        }
        if (time < moneySpentTimestamp + moneySpentCooldown)
        {
            return;
        }
        var gold = ResourceManager.instance?.GetResource(ResourceType.Gold);
        if (gold is not null && gold.GetResource() >= 1 && gold.SpendResource(1))
        {
            GoldRoll.Of(GameRuntime.Current).PaidIntoField(gold, 1);
            GameRuntime.Current.Sound.Play(ShopSounds.GoldDrained, ShopSounds.DrainPitch(currentMoney, targetMoney));
            if (!paidSinceSave)
            {
                paidSinceSave = true;
                paymentSaveDue = time + PaymentSaveDelay;
            }
            AddMoney();
            moneySpentCooldown -= PaceStep;
            if (moneySpentCooldown < 0f)
            {
                moneySpentCooldown = FastestPace;
            }
        }
        moneySpentTimestamp = time + moneySpentCooldown;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        isActive = true;
        if (other.TryGetRigidbodyComponent<PlayerController>(out var p))
        {
            playerEnterTimestamp = Time.time;
            player = p;
        }
        if (TutorialManager.instance is { tutorialIndex: 6 } tutorial)
        {
            tutorial.SetTutorial();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isActive && other.TryGetRigidbodyComponent<PlayerController>(out _))
        {
            player = null;
        }
    }

    /// <summary>Whatever an awake field has not written yet goes to the store when the shop closes.</summary>
    protected override void OnDestroy()
    {
        if (isActive)
        {
            SaveState();
        }
    }

    /// <summary>A red ball where the player's distance is measured from.</summary>
    public void DrawGuides()
    {
        if (distancePos is not null)
        {
            Guides.color = Color.red;
            Guides.DrawSphere(distancePos.Position, 0.2f);
        }
    }

    private void UpdateTopText()
    {
        if (countText is null)
        {
            return;
        }
        if (!IsBought)
        {
            countText.text = Missing();
        }
        else if (currentLevel == maxLevel)
        {
            countText.text = "";
            SetObjectActive(fillImg, false);
            SetObjectActive(BG, false);
            area?.SetActive(false);
        }
    }

    private void UpdateFill()
    {
        if (fillImg is not null && !IsBought)
        {
            fillImg.FillAmount = (float)currentMoney / upgradeCosts[currentLevel];
        }
    }

    private string Missing() => (targetMoney - currentMoney).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The two keys, declared with their ranges on first use: a level from 0 to the field's level count (a
    /// stored level past it counts as bought), and paid gold below the price of the level it was read with.
    /// </summary>
    private void DeclareKeys()
    {
        levelKey ??= new StoredKey(LevelKey, () => new KeyRange(0, maxLevel));
        moneyKey ??= new StoredKey(MoneyKey, () => IsBought ? new KeyRange(0, 0) : new KeyRange(0, Math.Max(0, targetMoney - 1)));
    }

    private static void SetObjectActive(Component? c, bool on) => c?.SceneObject.SetActive(on);

}
