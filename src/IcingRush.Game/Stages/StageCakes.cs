using IcingRush.Production;
using static IcingRush.Production.CakeRecepie;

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
            t = m.Kind == MachineKind.Cover ? WithCover(t, m.Cover, p) : WithTop(t, m.Top, p);
        }
        return t;
    }

    private static CakeTuning WithCover(CakeTuning t, CakeCover cover, int price) => cover switch
    {
        CakeCover.Blue => t with { blue = price },
        CakeCover.Brown => t with { brown = price },
        CakeCover.Green => t with { green = price },
        CakeCover.Orange => t with { orange = price },
        CakeCover.Cream => t with { cream = price },
        CakeCover.Pink => t with { pink = price },
        _ => t,
    };

    private static CakeTuning WithTop(CakeTuning t, CakeTop top, int price) => top switch
    {
        CakeTop.Banana => t with { banana = price },
        CakeTop.Blueberry => t with { blueBerry = price },
        CakeTop.Cherry => t with { cherry = price },
        CakeTop.Kiwi => t with { kiwi = price },
        CakeTop.Strawberry => t with { strawberry = price },
        _ => t,
    };
}
