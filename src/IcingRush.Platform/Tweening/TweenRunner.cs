namespace IcingRush.Platform.Tweening;

/// <summary>Advances every running tween once per frame.</summary>
public sealed class TweenRunner
{
    internal void Step(float deltaTime)
    {
    }
}
