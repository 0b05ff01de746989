using IcingRush.Singletons;

namespace IcingRush.Production;

/// <summary>
/// The cash desk as a decorating machine sees it: a machine tells it that it is open, so the desk offers its
/// cover or fruit to customers. The shop's desk plays the part (<see cref="Role{T}.Current"/>).
/// </summary>
public interface ICashDesk : ISingleRole
{
    /// <summary>A cover machine has opened (appended, no duplicate test).</summary>
    void AddCoverMachine(CakeCoverMakerController machine);

    /// <summary>A fruit machine has opened (appended, no duplicate test).</summary>
    void AddTopMachine(CakeTopMakerController machine);
}
