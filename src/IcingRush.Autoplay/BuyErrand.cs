using IcingRush.Production;
using IcingRush.Progression;

namespace IcingRush.Autoplay;

/// <summary>Stand on a purchasable field while the gold drains into it, until its next level is bought.</summary>
public sealed class BuyErrand : Errand
{
    /// <summary>The field waits a moment before the gold flows; one that takes none for this long after is done with.</summary>
    private const double Patience = 2.5;

    private BuyErrand(BaseField field, TriggerArea area, int gold, double now)
        : base(area.Center, now, 30)
    {
        Field = field;
        Level = field.currentLevel;
        goldSeen = gold;
    }

    public BaseField Field { get; }

    /// <summary>The field's level when the errand began.</summary>
    public int Level { get; }

    /// <summary>The gold on the counter at the last look, to see it drain.</summary>
    private int goldSeen;

    public static BuyErrand Create(BaseField field, TriggerArea area, int gold, double now) => new(field, area, gold, now);

    protected override bool IsDone(ErrandCheck check, bool arrived, double since)
    {
        var gold = check.View.Gold;
        // One level a visit: a field of several levels would drain the gold on into the next.
        if (!Field.IsAlive || Field.IsBought || Field.currentLevel > Level || gold == 0)
        {
            return true;
        }
        if (gold != goldSeen)
        {
            goldSeen = gold;
            LastProgress = check.Now;
        }
        return arrived && since > Patience;
    }

    /// <summary>Never got onto the field: it is put off for a while.</summary>
    protected override void TimedOut(ErrandCheck check)
    {
        if (double.IsNaN(Arrived))
        {
            check.Planner.PutOff(Field, check.Now);
        }
    }

    public override string ToString() =>
        $"buying the field of the {(Field is FieldController { machine: { } m } ? m.GetComponentInChildren<BaseCakeMaker>(includeInactive: true)?.MachineName : Field.saveName)}";
}
