using System.Numerics;
using IcingRush.Progression;
using IcingRush.Gold;

namespace IcingRush.Autoplay;

/// <summary>One thing the autoplayer is doing: where it goes, what it waits for there, and for how long at most.</summary>
public struct Errand
{
    public ErrandKind Kind;

    /// <summary>The machine fed or collected from.</summary>
    public MachineView? Machine;

    /// <summary>Fetch: the pile count to reach. Feed: the cakes to put in. Buy: the field's level when the errand began.</summary>
    public int Count;

    /// <summary>The coin walked to.</summary>
    public GoldController? Coin;

    /// <summary>The field bought.</summary>
    public BaseField? Field;

    /// <summary>Buy: the gold on the counter at the last look, to see it drain.</summary>
    public int GoldSeen;

    /// <summary>Where the autoplayer stands for it.</summary>
    public Vector3 Spot;

    /// <summary>A point to pass first (outside the desk, so that walking in starts the offering again).</summary>
    public Vector3? Via;

    /// <summary>Game time the errand began.</summary>
    public double Began;

    /// <summary>Game time the autoplayer got where it does the errand; NaN until then.</summary>
    public double Arrived;

    /// <summary>Game time of the last thing that happened for it (a cake in, a cake back, a sale).</summary>
    public double LastProgress;

    /// <summary>Cakes that have gone into the machine (feed) or come back (collect) during it.</summary>
    public int Done;

    /// <summary>Seconds it may take in all before the autoplayer gives it up and looks again.</summary>
    public double Limit;

    public override readonly string ToString() => Kind switch
    {
        ErrandKind.Fetch => $"fetching bases up to {Count} on the pile",
        ErrandKind.Feed => $"feeding {Count} into the {Machine}",
        ErrandKind.Collect => $"collecting {Count} from the {Machine}",
        ErrandKind.Serve => "serving at the desk",
        ErrandKind.Coin => "picking up a coin",
        ErrandKind.Dump => $"throwing the cakes nobody wants into the bin, down to {Count} on the pile",
        ErrandKind.Buy => $"buying the field of the {(Field is FieldController { machine: { } m } ? m.GetComponentInChildren<Production.BaseCakeMaker>(includeInactive: true)?.MachineName : Field?.saveName)}",
        _ => "waiting by the desk",
    };
}
