namespace IcingRush.Platform.Tweening;

/// <summary>
/// The arithmetic a value tween needs on its value type, as static members so that a tween of floats, vectors
/// or colours compiles to plain maths with no boxing and no delegate.
/// </summary>
internal interface IBlend<T>
    where T : struct
{
    static abstract T Add(T a, T b);

    /// <summary>a + (b − a)·t, written so that t = 0 gives a and t = 1 gives b exactly.</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>The same value on every component, for one-number shorthands (uniform scale, one axis).</summary>
    static abstract T Uniform(float v);
}
