using IcingRush.Frame;

namespace IcingRush.Progression;

/// <summary>
/// Declared so that the base maker's tutorial hooks have their call sites; no scene holds a tutorial yet, so
/// they have no receiver. The tutorial replaces this file.
/// </summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>
{
    public int tutorialIndex;

    public bool tutorialFinished;

    public void SetTutorial()
    {
    }
}
