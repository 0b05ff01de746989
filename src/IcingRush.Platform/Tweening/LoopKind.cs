namespace IcingRush.Platform.Tweening;

/// <summary>What a tween does when one pass ends and another begins.</summary>
public enum LoopKind : byte
{
    /// <summary>Every pass starts again from the start value.</summary>
    Restart,

    /// <summary>Passes alternate there and back; one swell-and-shrink is two loops.</summary>
    Yoyo,

    /// <summary>Every pass carries on from where the last one ended, adding the change again (an endless spin).</summary>
    Incremental,
}
