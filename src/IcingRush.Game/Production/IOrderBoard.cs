using IcingRush.Singletons;

namespace IcingRush.Production;

/// <summary>
/// The order board as a cake sees it: every name a cake takes is reported to it (<see cref="CakeController.SetCakeName"/>).
/// The shop's board plays the part (<see cref="Role{T}.Current"/>).
/// </summary>
public interface IOrderBoard : ISingleRole
{
    /// <summary>A cake now bears <paramref name="cakeName"/>.</summary>
    void CheckCake(string cakeName);
}
