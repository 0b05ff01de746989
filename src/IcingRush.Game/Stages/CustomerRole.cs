namespace IcingRush.Stages;

/// <summary>Which of the six customers of a stage this one is.</summary>
public enum CustomerRole
{
    Ordinary,
    Special,
    Tutorial,
}
