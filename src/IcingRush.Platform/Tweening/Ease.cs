namespace IcingRush.Platform.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. Tweens start with <see cref="OutQuad"/>, which the game
/// treats as its default feel: quick off the mark, settling gently. The back easings overshoot by the amount set
/// with <see cref="Tween.SetEase(Ease, float)"/>.
/// </summary>
public enum Ease : byte
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
}
