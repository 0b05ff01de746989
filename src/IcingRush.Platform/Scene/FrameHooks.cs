namespace IcingRush.Platform.Scene;

/// <summary>The per-frame hooks a component type overrides; only those put it on the runtime's frame lists.</summary>
[Flags]
internal enum FrameHooks : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}
