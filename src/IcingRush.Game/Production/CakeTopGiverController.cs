namespace IcingRush.Production;

/// <summary>The pick-up station of a top machine: it hands out the cakes with their fruit.</summary>
public sealed class CakeTopGiverController : BaseCakeGiver
{
    private CakeTopMakerController? cakeTopMaker;

    protected override BaseCakeMaker? Machine => cakeTopMaker;

    protected override void FindMachine() => cakeTopMaker = GetComponentInParent<CakeTopMakerController>();
}
