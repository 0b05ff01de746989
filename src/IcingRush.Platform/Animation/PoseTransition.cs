namespace IcingRush.Platform.Animation;

/// <summary>A trigger that sends its layer to a state from whatever state it is in, fading over some seconds.</summary>
internal readonly record struct PoseTransition(int triggerId, int target, float fadeSeconds);
