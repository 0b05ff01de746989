using System.Numerics;

namespace IcingRush.Input;

/// <summary>
/// One look at the steering finger, copied into every touch event. Positions are in touch units: pixels
/// divided by the screen width, for x and y alike, so a unit is one screen width either way; z is always 0.
/// The default record, all zero, is what listeners see when no finger is followed.
/// </summary>
/// <param name="initialPos">Where the finger pressed.</param>
/// <param name="currentPos">Where the finger is now.</param>
/// <param name="absoluteDelta"><paramref name="currentPos"/> − <paramref name="initialPos"/>: the whole drag.</param>
/// <param name="frameDelta"><paramref name="currentPos"/> − the trailing position: the recent movement.</param>
public readonly record struct TouchData(Vector3 initialPos, Vector3 currentPos, Vector3 absoluteDelta, Vector3 frameDelta);
