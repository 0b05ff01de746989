
namespace IcingRush.Checks;

/// <summary>
/// One rule the shop must keep at the end of every frame, such as "every cake is somewhere". A run started
/// with the check option asks every rule after every frame and stops at the first one broken, so a fault
/// shows on the frame it happens instead of minutes later as a missing cake or a wrong gold count.
/// </summary>
public interface IGameCheck
{
    /// <summary>A short name for the rule, printed in front of what broke it ("cakes", "gold").</summary>
    string Name { get; }

    /// <summary>Null while the rule holds; otherwise one line that names what broke it and where.</summary>
    string? FindBreach();
}
