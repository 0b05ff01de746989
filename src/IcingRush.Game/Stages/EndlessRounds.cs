using System.Globalization;

namespace IcingRush.Stages;

/// <summary>
/// Play after the last shop of the list: every next shop is one of the list drawn again, played afresh in its
/// round. A shop of round N keeps its layout and tuning, but its fields (machines, upgrades and the helper's hire alike) and its
/// machine index are kept under keys of that round, so it opens with nothing bought, and every price is a fifth
/// higher for every round.
/// </summary>
public static class EndlessRounds
{
    /// <summary>What each round adds to a shop's field prices, as a share of the prices of its first visit.</summary>
    public const float RaisePerRound = 0.2f;

    /// <summary>The shop as it is played in <paramref name="round"/>: the same shop for round 0.</summary>
    public static StageDescription Raise(StageDescription stage, int round)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (round <= 0)
        {
            return stage;
        }
        var suffix = Suffix(round);
        return stage with
        {
            MachineIndexKey = stage.MachineIndexKey + suffix,
            Machines = [.. stage.Machines.Select(m => m.Field is null ? m : m with
            {
                Field = m.Field with { SaveName = m.Field.SaveName + suffix, Price = Price(m.Field.Price, round) },
            })],
            Upgrades = [.. stage.Upgrades.Select(u => u with
            {
                SaveName = u.SaveName + suffix,
                Prices = [.. u.Prices.Select(p => Price(p, round))],
            })],
            Assistant = stage.Assistant is { } a ? a with { SaveName = a.SaveName + suffix, Price = Price(a.Price, round) } : null,
        };
    }

    /// <summary>A first-visit price raised for <paramref name="round"/>, to the nearest 5 gold; never below the price itself.</summary>
    public static int Price(int price, int round)
    {
        var raised = price * (1.0 + RaisePerRound * (double)Math.Max(0, round));
        var rounded = Math.Round(raised / 5.0, MidpointRounding.AwayFromZero) * 5.0;
        return (int)Math.Clamp(Math.Max(rounded, price), 1.0, int.MaxValue);
    }

    /// <summary>The per cent a round adds to the first visit's prices.</summary>
    public static int RaisePercent(int round) => (int)MathF.Round(RaisePerRound * 100f * Math.Max(0, round));

    /// <summary>The card's line for the shop that comes next: its name and what it brings, or in a later round, that its prices are up.</summary>
    public static string News(StageDescription next, int round)
    {
        ArgumentNullException.ThrowIfNull(next);
        var brings = string.IsNullOrEmpty(next.News) ? "" : "\n" + next.News;
        return round <= 0
            ? $"Next: {next.Name}{brings}"
            : string.Create(CultureInfo.InvariantCulture, $"Next: {next.Name} again, prices +{RaisePercent(round)}%{brings}");
    }

    private static string Suffix(int round) => string.Create(CultureInfo.InvariantCulture, $"_R{round}");
}
