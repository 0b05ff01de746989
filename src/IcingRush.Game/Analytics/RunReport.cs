using System.Globalization;
using System.Numerics;
using IcingRush.Input;
using IcingRush.Platform;
using IcingRush.Platform.Services;
using IcingRush.Gold;
using IcingRush.Tally;
using IcingRush.Production;
using IcingRush.Progression;
using IcingRush.Shop;

namespace IcingRush.Analytics;

/// <summary>
/// The game's part of the summary line the host prints when a run stops (after frames, game_time and scene):
/// facts about the play that a script or a test checks a headless run by. Each fact is one entry of
/// <see cref="facts"/>; a fact whose reader returns null is left out of that run's line, so a key appears only
/// when the game really has the thing it describes.
/// </summary>
public static class RunReport
{
    /// <summary>The facts in the order they are printed; values are invariant text without spaces.</summary>
    private static readonly (string key, Func<GameRuntime, string?> read)[] facts =
    [
        ("haptics", r => r.Haptics is CountingHaptics counted ? Int(counted.Pulses) : null),
        // Sound effects played, or that would have played in a run without a loudspeaker.
        ("sounds", r => Int(r.Sound.EffectsPlayed)),
        // Bases made since the first base maker of the run started, over every stage played.
        ("cakes_made", r => RunTally.Find(r) is { } tally ? Int(tally.basesMade) : null),
        // Covers and fruits applied by the decorating machines since the run started.
        ("cakes_decorated", r => RunTally.Find(r) is { } tally ? Int(tally.cakesDecorated) : null),
        // Cakes on the player's pile as the run stops; none when the scene has no carrier. The carrier's slot
        // answers for the current runtime, which is the one whose run just stopped.
        ("cakes_carried", _ => PlayerCakeStackController.instance?.stackController is { } pile ? Int(pile.GetElementCount()) : null),
        ("player_pos", _ => AgentMover.instance is { } player ? Position(player.Transform.Position) : null),
        // The gold counter's count as the run stops, and the landed coins still waiting for the player there.
        ("gold", _ => ResourceManager.instance?.GetResource(ResourceType.Gold) is { } gold ? Int(gold.GetResource()) : null),
        ("coins_on_floor", r => ResourceManager.instance?.GetResource(ResourceType.Gold) is not null ? Int(GoldController.CountWaiting(r)) : null),
        // Decorating machines open as the run stops (those open from the start included), and fields fully bought.
        ("machines_open", r => BaseCakeMaker.CountOpen(r) is { all: > 0 } m ? Int(m.open) : null),
        ("fields_bought", r => BaseField.CountBought(r) is { all: > 0 } f ? Int(f.bought) : null),
        // Cakes customers have taken since the run started, and the customers standing at the desk with an order now.
        ("cakes_sold", r => RunTally.Find(r) is { } tally ? Int(tally.cakesSold) : null),
        ("customers_waiting", _ => CashDeskController.instance is { } desk ? Int(desk.customers.Count) : null),
        // The lesson's step due next (7 and on once it is over); only on a stage with a lesson.
        ("tutorial_step", _ => TutorialManager.instance is { } tutorial ? Int(tutorial.tutorialIndex) : null),
        // Cakes dropped into the trash bin since the run started; only once one has been.
        ("cakes_binned", r => RunTally.Find(r) is { cakesBinned: > 0 } tally ? Int(tally.cakesBinned) : null),
    ];

    /// <summary>The facts of <paramref name="runtime"/>'s run as it stands now, in order.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Collect(GameRuntime runtime)
    {
        var pairs = new List<KeyValuePair<string, string>>(facts.Length);
        foreach (var (key, read) in facts)
        {
            if (read(runtime) is { } value)
            {
                pairs.Add(new KeyValuePair<string, string>(key, value));
            }
        }
        return pairs;
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A world position as x,y,z with two decimals each.</summary>
    private static string Position(Vector3 p) =>
        string.Join(',', p.X.ToString("F2", CultureInfo.InvariantCulture), p.Y.ToString("F2", CultureInfo.InvariantCulture), p.Z.ToString("F2", CultureInfo.InvariantCulture));
}
