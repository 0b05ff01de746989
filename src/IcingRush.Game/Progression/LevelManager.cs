using System.Numerics;
using IcingRush.Gold;
using IcingRush.Singletons;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Tweening;
using IcingRush.Production;
using IcingRush.Shop;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Progression;

/// <summary>
/// The order in which the shop's machines open. It keeps the index of the next machine, watches that machine's
/// field, and once the player's gold together with what is already paid into the field comes within 20 of
/// its price, sends the special customer in with a fixed order that the new machine makes possible. Serving
/// that customer moves the index on; the customer, back outside, asks for the next watch. It also hides every
/// field while the tutorial runs and pops them in when it ends.
/// </summary>
public sealed class LevelManager : MonoSingleton<LevelManager>, ISpecialOrders
{
    /// <summary>How far below a field's price the player's gold brings the special customer in.</summary>
    public const int Headroom = 20;

    /// <summary>How long a field takes to pop in when the fields are revealed.</summary>
    public const float RevealTime = 0.5f;

    /// <summary>The special customer's order for each step of the opening order; none past its end.</summary>
    public static readonly IReadOnlyList<(CakeCover cover, CakeTop top)> SpecialOrders =
    [
        (CakeCover.Blue, CakeTop.None),
        (CakeCover.Blue, CakeTop.Banana),
        (CakeCover.Pink, CakeTop.Strawberry),
        (CakeCover.Pink, CakeTop.Cherry),
        (CakeCover.Green, CakeTop.Banana),
        (CakeCover.Green, CakeTop.Blueberry),
        (CakeCover.Brown, CakeTop.Kiwi),
    ];

    /// <summary>The first shop's store key of the machine index; every later shop has a key of its own.</summary>
    public const string FirstShopIndexKey = "_machineIndex";

    /// <summary>
    /// Before each shop kept its own index, every shop read and wrote the first shop's key; a later shop played
    /// then has fields in the save but no key of its own, and takes the shared key's value, so such a save
    /// opens where it was left.
    /// </summary>
    private static readonly StoredKey sharedIndexKey = IndexKey(FirstShopIndexKey);

    /// <summary>The store key this shop keeps its machine index under (set by the stage).</summary>
    public string saveKey = FirstShopIndexKey;

    /// <summary>The purchasable machines in the order they open; each shares a parent with its field.</summary>
    public List<BaseCakeMaker> machines = [];

    /// <summary>The fields hidden during the tutorial and revealed at its end.</summary>
    public List<FieldController> fields = [];

    /// <summary>The step whose special order comes next.</summary>
    public int machineIndex;

    /// <summary>The field being watched.</summary>
    public FieldController? currentField;

    /// <summary>The watch is armed.</summary>
    public bool checkForMoney;

    private StoredKey? machineIndexKey;

    /// <summary>The machine index of the save under <paramref name="key"/>: from the first step to one past the last special order.</summary>
    private static StoredKey IndexKey(string key) => new(key, new KeyRange(0, SpecialOrders.Count));

    private StoredKey OwnKey => machineIndexKey ??= saveKey == FirstShopIndexKey ? sharedIndexKey : IndexKey(saveKey);

    public void Load()
    {
        var own = OwnKey;
        if (!own.Exists && own != sharedIndexKey && sharedIndexKey.Exists && fields.Exists(f => f is not null && f.HasSave))
        {
            machineIndex = sharedIndexKey.Get(0);
            return;
        }
        machineIndex = own.Get(0);
    }

    public void Save() => OwnKey.Set(machineIndex);

    /// <summary>Served: the next machine's order comes next.</summary>
    void ISpecialOrders.SpecialOrderServed() => machineIndex++;

    /// <summary>Arms the watch on the field of the next machine; does nothing once every machine has had its turn.</summary>
    public void CheckMoney()
    {
        if (machineIndex < 0 || machineIndex >= machines.Count)
        {
            return;
        }
        var machine = machines[machineIndex];
        currentField = null;
        if (machine is not null && machine.IsAlive)
        {
            var parent = machine.Transform.Parent ?? machine.Transform;
            currentField = FirstActiveField(parent);
        }
        checkForMoney = true;
    }

    /// <summary>Every field goes out of sight (the tutorial's first step).</summary>
    public void LockMachine()
    {
        for (var i = 0; i < fields.Count; i++)
        {
            fields[i]?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Every field pops in from nothing, with the machine place it stands in.</summary>
    public void ActivateMachines()
    {
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            if (field is null || !field.IsAlive)
            {
                continue;
            }
            if (field.Transform.Parent is { } parent)
            {
                parent.SceneObject.SetActive(true);
                parent.ScaleTo(Vector3.One, RevealTime).StartAt(Vector3.Zero).SetEase(Ease.InOutCubic);
            }
            field.SceneObject.SetActive(true);
        }
    }

    protected override void OnSingletonCreate()
    {
        if (!IsStray())
        {
            Role<ISpecialOrders>.Take(this);
        }
    }

    protected override void OnStart()
    {
        if (IsStray())
        {
            return;
        }
        Load();
        // A shop without a tutorial opens as one whose tutorial is finished.
        if (TutorialManager.instance is not { } tutorial || tutorial.tutorialFinished)
        {
            CheckMoney();
        }
    }

    protected override void OnUpdate()
    {
        if (!checkForMoney || currentField is null || !currentField.IsAlive || currentField.maxLevel == 0)
        {
            return;
        }
        var gold = ResourceManager.instance?.GetResource(ResourceType.Gold)?.GetResource() ?? 0;
        var paid = currentField.currentMoney;
        var price = currentField.upgradeCosts[0];
        if (gold + paid <= price - Headroom)
        {
            return;
        }
        checkForMoney = false;
        if (machineIndex >= 0 && machineIndex < SpecialOrders.Count)
        {
            var (cover, top) = SpecialOrders[machineIndex];
            CustomerManager.instance?.SetSpecialCustomerToOrder(cover, top);
        }
        Save();
    }

    private static FieldController? FirstActiveField(Transform root)
    {
        if (!root.SceneObject.ActiveInHierarchy)
        {
            return null;
        }
        if (root.SceneObject.GetComponent<FieldController>() is { IsActiveAndEnabled: true } field)
        {
            return field;
        }
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (FirstActiveField(root.GetChild(i)) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
