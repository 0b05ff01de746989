using IcingRush.Singletons;

namespace IcingRush.Production;

/// <summary>
/// The lesson as the machines, the bin and the customers see it: which step it is at, whether it is over, and
/// the call that moves it a step on when they did what the step asks. The tutorial plays the part
/// (<see cref="Role{T}.Current"/>); no lesson in the scene counts as none at all.
/// </summary>
public interface ILesson : ISingleRole
{
    /// <summary>The step the lesson is at.</summary>
    int TutorialIndex { get; }

    /// <summary>True once the lesson is over (or was never needed).</summary>
    bool TutorialFinished { get; }

    /// <summary>What the current step asked for has been done: the lesson runs it and moves on.</summary>
    void SetTutorial();
}
