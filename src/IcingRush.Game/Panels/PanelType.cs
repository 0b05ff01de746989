namespace IcingRush.Panels;

/// <summary>The four screen panels of a stage, one shown at a time; the values index the canvas manager's panel array.</summary>
public enum PanelType
{
    MainMenu = 0,
    Game = 1,
    Success = 2,
    Fail = 3,
}
