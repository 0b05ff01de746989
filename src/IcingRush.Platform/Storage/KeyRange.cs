namespace IcingRush.Platform.Storage;

/// <summary>
/// The values a stored key may sensibly hold, both ends included. A save edited by hand, written by an older
/// build or damaged on disk can hold anything; the nearest value inside the range is what the game plays on.
/// </summary>
public readonly record struct KeyRange(int Min, int Max)
{
    /// <summary>Any integer: for keys that hold a count the game never bounds.</summary>
    public static KeyRange Any => new(int.MinValue, int.MaxValue);

    /// <summary>From <paramref name="min"/> up, without a top.</summary>
    public static KeyRange AtLeast(int min) => new(min, int.MaxValue);

    /// <summary>True when no value fits (the bounds come from data, such as a scene list with no stage).</summary>
    public bool IsEmpty => Max < Min;

    public bool Contains(int value) => value >= Min && value <= Max;

    /// <summary>The value inside the range closest to <paramref name="value"/>; an empty range leaves it as it is.</summary>
    public int Nearest(int value) => IsEmpty ? value : Math.Clamp(value, Min, Max);

    public override string ToString() => Max == int.MaxValue ? $"{Min} or more" : $"{Min} to {Max}";
}
