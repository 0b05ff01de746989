namespace IcingRush.Stages;

/// <summary>What a decorating machine gives a cake: an icing cover or a fruit on top.</summary>
public enum MachineKind
{
    Cover,
    Top,
}
