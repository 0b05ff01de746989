namespace IcingRush.Gold;

/// <summary>Heard by listeners of a counter whenever its count is set; nothing in the shop listens to it.</summary>
public delegate void ResourceChangedDelegate(int oldCurrency, int newCurrency);
