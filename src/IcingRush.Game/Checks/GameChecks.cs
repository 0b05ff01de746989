using IcingRush.Platform;

namespace IcingRush.Checks;

/// <summary>
/// The rules a runtime's shop keeps, one list per runtime: each system adds its own rule once, when it first
/// has something to keep (the cakes' roll when the first cake or holder appears). The list outlives scene
/// loads, as the rules are about the whole run; a rule whose system has gone from the scene simply holds. The
/// runtime's own rule, that no frame hook reaches a destroyed component, is on every list from the start.
/// </summary>
public sealed class GameChecks
{
    private readonly List<IGameCheck> checks = [];

    /// <summary>The rules of <paramref name="runtime"/>, made on first use.</summary>
    public static GameChecks Of(GameRuntime runtime) => runtime.Services.GetOrAdd(runtime, static r =>
    {
        var list = new GameChecks();
        list.Add(new LifecycleCheck(r.Lifecycle));
        return list;
    });

    /// <summary>Adds a rule; adding the same one twice keeps one.</summary>
    public void Add(IGameCheck check)
    {
        if (!checks.Contains(check))
        {
            checks.Add(check);
        }
    }

    /// <summary>The first broken rule as "name: what broke", or null when every rule holds.</summary>
    public string? FirstBreach()
    {
        for (var i = 0; i < checks.Count; i++)
        {
            if (checks[i].FindBreach() is { } breach)
            {
                return checks[i].Name + ": " + breach;
            }
        }
        return null;
    }

    /// <summary>Throws a <see cref="GameCheckException"/> on the first broken rule.</summary>
    public void Enforce()
    {
        if (FirstBreach() is { } breach)
        {
            throw new GameCheckException(breach);
        }
    }
}
