namespace IcingRush.Platform.Tweening;

/// <summary>A tween with nothing to animate: its completion callback is the point (a timer, a sequence callback).</summary>
internal sealed class CallbackTween : TweenCore
{
    protected override void Begin()
    {
    }

    protected override void Apply(float passes, float eased)
    {
    }
}
