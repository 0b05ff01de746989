using System.Numerics;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Scene;

namespace IcingRush.Shop;

/// <summary>
/// A customer's legs: its navigation agent walks it between the spot outside the shop and its place at the
/// desk, around the machines and the other customers. Every walk goes by way of the customer's
/// <see cref="approach"/> behind its desk place: coming in it walks along behind the row of waiting customers
/// and steps up to the counter from there, and going out it steps back before it turns for the door, so that
/// it never brushes past the customers standing at the places beside its own. While it walks it turns the way
/// it goes; once it stands, its controller turns it.
/// </summary>
public sealed class CustomerMovement : Component
{
    /// <summary>This close to the approach point, the customer heads on for where it is going.</summary>
    public const float ApproachReach = 0.5f;

    /// <summary>Way given among customers: one standing still never moves aside (others walk round it), then those walking out, then those coming in.</summary>
    public const int StandingPriority = 0;
    public const int LeavingPriority = 10;
    public const int ComingPriority = 30;

    public NavAgent? agent;

    /// <summary>The point behind the customer's desk place that every walk passes; none walks straight.</summary>
    public Transform? approach;

    private Transform? walkingTo;
    private bool viaApproach;

    /// <summary>How much of the way to the spot last asked for is left, the detour by the approach included; endless while there is no way at all.</summary>
    public float RemainingDistance
    {
        get
        {
            if (agent is not { hasPath: true } a)
            {
                return float.PositiveInfinity;
            }
            var rest = a.remainingDistance;
            if (viaApproach && approach is not null && walkingTo is not null)
            {
                var from = approach.Position;
                var to = walkingTo.Position;
                rest += Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
            }
            return rest;
        }
    }

    /// <summary>Walks to the target's position; asked again every frame of a walk, it keeps its way.</summary>
    public void GoToSpot(Transform target)
    {
        if (agent is null)
        {
            return;
        }
        if (!ReferenceEquals(target, walkingTo))
        {
            walkingTo = target;
            viaApproach = approach is not null;
            // Leaving clears the desk and the door for the ones coming in; among equals the lower place goes first.
            var customer = GetComponent<CustomerController>();
            var coming = customer is not null && ReferenceEquals(target, customer.deskPos);
            agent.avoidancePriority = (coming ? ComingPriority : LeavingPriority) + (customer?.TakePosCount ?? 0);
        }
        agent.updateRotation = true;
        if (viaApproach && approach is not null)
        {
            agent.SetDestination(approach.Position);
            if (agent.remainingDistance >= ApproachReach)
            {
                return;
            }
            viaApproach = false;
        }
        agent.SetDestination(target.Position);
    }

    /// <summary>The customer has arrived: from now on something else turns it, and the last steps do not.</summary>
    public void StopTurning()
    {
        walkingTo = null;
        if (agent is not null)
        {
            agent.updateRotation = false;
            agent.avoidancePriority = StandingPriority;
        }
    }

    protected override void OnCreate()
    {
        agent = GetComponent<NavAgent>();
        if (agent is not null)
        {
            agent.avoidancePriority = StandingPriority;
        }
    }
}
