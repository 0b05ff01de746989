using System.Numerics;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;

namespace IcingRush.Hints;

/// <summary>
/// Shows both arrows at work: the player's arrow pointing at one target, and a marker that hops from target
/// to target every three seconds. Its <see cref="ShowArrow"/> and <see cref="HideArrow"/> suit two buttons.
/// </summary>
public sealed class ArrowExampleController : Component
{
    public Transform? arrowTarget;

    public Template<IndicatorArrowController>? indicatorArrowPrefab;

    public Transform[] indicatorTargets = [];

    protected override void OnStart()
    {
        ShowArrow();
        StartRoutine(CycleIndicators());
    }

    public void ShowArrow()
    {
        if (arrowTarget is not null)
        {
            PlayerArrowController.instance?.SetTarget(arrowTarget);
        }
    }

    public void HideArrow() => PlayerArrowController.instance?.Disable();

    private IEnumerator<Wait> CycleIndicators()
    {
        if (indicatorArrowPrefab is null || indicatorTargets.Length == 0)
        {
            yield break;
        }
        var index = 0;
        while (true)
        {
            var target = indicatorTargets[index];
            var arrow = indicatorArrowPrefab.Create(target.Position + new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
            yield return Wait.Seconds(3f);
            arrow.Remove();
            index = (index + 1) % indicatorTargets.Length;
        }
    }
}
