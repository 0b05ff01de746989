namespace IcingRush.Gold;

/// <summary>
/// The kinds of money a shop can count, one counter each. The shop itself only pays and spends gold; the other
/// two keep their store keys so that a scene can show them.
/// </summary>
public enum ResourceType
{
    Gold = 0,
    Diamond = 1,
    Money = 2,
}
