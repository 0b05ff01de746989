using System.Numerics;
using IcingRush.Platform.Tweening;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// One cake's hop onto the player's pile, as the base maker hands out its bases and a machine its finished
/// cakes: a 0.25 s jump to the next place on the pile and the push on landing. The hand-over's bookkeeping
/// comes <see cref="BookkeepingTime"/> after the start and also waits while the cake is <see cref="InFlight"/>:
/// a frame long enough to hold both moments runs the waiting routine before the tweens.
/// </summary>
internal sealed class PileJump
{
    /// <summary>Seconds from the jump's start to the hand-over's bookkeeping, just after the landing.</summary>
    public const float BookkeepingTime = 0.26f;

    private const float JumpTime = 0.25f;
    private const float JumpPower = 1f;

    private readonly CakeController cake;
    private readonly Vector3 spot;
    private bool landed;

    /// <param name="pile">The player's pile the cake jumps onto.</param>
    /// <param name="cake">The cake, already marked as taken by its table.</param>
    /// <param name="offsetY">How far above the pile's anchor the previous hop aimed; moved on to this hop's place.</param>
    /// <param name="land">Pushes the cake as it lands; false when the pile refused it.</param>
    public PileJump(StackController pile, CakeController cake, ref float offsetY, Func<StackController, CakeController, bool> land)
    {
        this.cake = cake;
        offsetY = pile.IsEmpty() ? 0f : offsetY + pile.elementPadding;
        var anchor = pile.stackRoot is not null ? pile.stackRoot.Position : pile.Transform.Position;
        spot = cake.Transform.Position;
        cake.Transform.JumpTo(anchor + new Vector3(0f, offsetY, 0f), JumpPower, 1, JumpTime).OnComplete(() =>
        {
            Pushed = land(pile, cake);
            landed = true;
        });
    }

    /// <summary>Whether the pile took the cake on landing.</summary>
    public bool Pushed { get; private set; }

    /// <summary>The cake is still in the air (and still exists).</summary>
    public bool InFlight => !landed && cake.IsAlive;

    /// <summary>A cake the pile refused hops back to where it jumped from.</summary>
    public void HopBack() => cake.Transform.JumpTo(spot, JumpPower, 1, JumpTime);
}
