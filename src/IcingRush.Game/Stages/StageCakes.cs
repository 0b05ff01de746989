using IcingRush.Production;

namespace IcingRush.Stages;

/// <summary>
/// The cakes of a stage: the base price from its tuning and each decoration's price from the machine that
/// gives it, so a stage's machines and its cakes' prices cannot disagree. A cover no machine of the stage
/// gives keeps the cake's own price for it.
/// </summary>
public static class StageCakes
{
    public static CakeTuning Tuning(StageDescription stage)
    {
        var t = CakeTuning.Default with { defaultPrice = stage.Tuning.basePrice };
        foreach (var m in stage.Machines)
        {
            var p = m.DecorationPrice;
            t = (m.Kind, m.Decoration) switch
            {
                (MachineKind.Cover, "Blue") => t with { blue = p },
                (MachineKind.Cover, "Brown") => t with { brown = p },
                (MachineKind.Cover, "Green") => t with { green = p },
                (MachineKind.Cover, "Orange") => t with { orange = p },
                (MachineKind.Cover, "Cream") => t with { cream = p },
                (MachineKind.Cover, "Pink") => t with { pink = p },
                (MachineKind.Top, "Banana") => t with { banana = p },
                (MachineKind.Top, "Blueberry") => t with { blueBerry = p },
                (MachineKind.Top, "Cherry") => t with { cherry = p },
                (MachineKind.Top, "Kiwi") => t with { kiwi = p },
                (MachineKind.Top, "Strawberry") => t with { strawberry = p },
                _ => t,
            };
        }
        return t;
    }
}
