using System.Numerics;

namespace IcingRush.Stages;

/// <summary>One customer: where it waits before it is first sent in, and the desk slot it keeps for its whole life.</summary>
public sealed record CustomerLayout
{
    public required CustomerRole Role { get; init; }

    public required Vector3 Spawn { get; init; }

    /// <summary>The index of the customer's desk slot.</summary>
    public required int TakePosCount { get; init; }

    /// <summary>An ordinary customer who only comes once the desk's places upgrade has this level; 0 comes from the opening.</summary>
    public int DeskLevel { get; init; }

    public string Name => Role == CustomerRole.Ordinary ? "Customer" + TakePosCount : Role + "Customer";
}
