namespace IcingRush.Production;

/// <summary>The pick-up station of a cover machine: it hands out the iced cakes.</summary>
public sealed class CakeCoverGiverController : BaseCakeGiver
{
    private CakeCoverMakerController? cakeCoverMaker;

    protected override BaseCakeMaker? Machine => cakeCoverMaker;

    protected override void FindMachine() => cakeCoverMaker = GetComponentInParent<CakeCoverMakerController>();
}
