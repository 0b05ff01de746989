namespace IcingRush.Stacking;

/// <summary>Whether a pile's growth axis is read in world coordinates or turned with the pile's anchor.</summary>
public enum StackSpace
{
    World = 0,
    Local = 1,
}
