using IcingRush.Platform.Physics;

namespace IcingRush.Progression;

/// <summary>
/// Puts a field that waits for something (the end of the lesson, a hire) off the floor and back: its trigger
/// and everything under it, its marking, tag and lines. A bought-out field keeps its marking, tag and lines hidden.
/// </summary>
internal static class FieldOnFloor
{
    public static void Show(BaseField field, bool on)
    {
        if (field.GetComponent<BoxCollider>() is { } trigger)
        {
            trigger.Enabled = on;
        }
        for (var i = 0; i < field.Transform.ChildCount; i++)
        {
            field.Transform.GetChild(i).SceneObject.SetActive(on && !field.IsBought);
        }
    }

    /// <summary>The lesson is on: the shop's extra fields wait off the floor.</summary>
    public static bool LessonRuns() => TutorialManager.instance is { tutorialFinished: false };
}
