using IcingRush.Frame;

namespace IcingRush.Progression;

/// <summary>
/// The tutorial as the base maker and its pick-up zone see it: its step (<see cref="tutorialIndex"/>), whether it
/// is finished, and <see cref="SetTutorial"/>, which the maker calls when the first base lands on the pile during the tutorial.
/// This tutorial keeps no steps and lets the call pass; no stage builds one, so the maker finds no instance.
/// </summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>
{
    public int tutorialIndex;

    public bool tutorialFinished;

    public void SetTutorial()
    {
    }
}
