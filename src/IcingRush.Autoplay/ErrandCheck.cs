namespace IcingRush.Autoplay;

/// <summary>What an errand looks at to see whether it is done: the shop as seen this frame, the planner it reports to, the cakes in the machines.</summary>
public readonly record struct ErrandCheck(ShopView View, ErrandPlanner Planner, IReadOnlyList<FedCake> Fed, double Now)
{
    /// <summary>Whether any cake the autoplayer put in <paramref name="machine"/> is still in it.</summary>
    public bool HasFed(MachineView? machine)
    {
        for (var i = 0; i < Fed.Count; i++)
        {
            if (ReferenceEquals(Fed[i].Machine, machine))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a waiting customer ordered one of the carried cakes.</summary>
    public bool AnyCarriedCakeOrdered()
    {
        for (var i = 0; i < View.Pile.Count; i++)
        {
            var recipe = Recipe.Of(View.Pile[i]);
            for (var o = 0; o < View.Orders.Count; o++)
            {
                if (View.Orders[o] == recipe)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
