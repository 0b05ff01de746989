using IcingRush.Platform.Scene;

namespace IcingRush.Gold;

/// <summary>Called when a spent icon has reached the thing the money was spent on.</summary>
public delegate void ResourceSpendCallbackDelegate(Transform spendTarget);
