using System.Numerics;

namespace IcingRush.Stages;

/// <summary>One customer: where it waits before it is first sent in, and the desk slot it keeps for its whole life.</summary>
public sealed record CustomerLayout
{
    public required CustomerRole Role { get; init; }

    public required Vector3 Spawn { get; init; }

    /// <summary>The index of the customer's desk slot.</summary>
    public required int TakePosCount { get; init; }

    public string Name => Role == CustomerRole.Ordinary ? "Customer" + TakePosCount : Role + "Customer";
}
