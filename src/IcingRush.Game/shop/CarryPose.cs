using System.Numerics;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Shop;

/// <summary>
/// The character's arms as the carry layer of its animator weighs them: hanging at its sides at weight 0, held
/// forward under the pile at weight 1, turned about the shoulders in between. Each limb piece is built in the
/// carry pose; the lowered pose is that pose swung down about its shoulder by <see cref="lowerAngle"/>. Runs
/// late in the frame, after the carrier's animator controller has set this frame's weight.
/// </summary>
public sealed class CarryPose : Component
{
    /// <summary>The character animator's carry (torso) layer.</summary>
    private const int CarryLayer = 1;

    public Animator? animator;

    /// <summary>Degrees the arms swing down, about the character's right axis, from the carry pose to rest.</summary>
    public float lowerAngle = 75f;

    private readonly List<Limb> limbs = [];
    private float applied = float.NaN;

    /// <summary>Adds a piece that turns about <paramref name="shoulder"/> (in the piece's parent space); its pose now is the carry pose.</summary>
    public void AddLimb(Transform piece, Vector3 shoulder) =>
        limbs.Add(new Limb(piece, shoulder, piece.LocalPosition, piece.LocalRotation));

    protected override void OnLateUpdate()
    {
        var w = animator is not null ? animator.GetLayerWeight(CarryLayer) : 1f;
        if (w == applied)
        {
            return;
        }
        applied = w;
        var swing = Rotations.Euler((1f - Math.Clamp(w, 0f, 1f)) * lowerAngle, 0f, 0f);
        for (var i = 0; i < limbs.Count; i++)
        {
            var limb = limbs[i];
            limb.piece.LocalPosition = limb.shoulder + Vector3.Transform(limb.carryPosition - limb.shoulder, swing);
            limb.piece.LocalRotation = swing * limb.carryRotation;
        }
    }

    private readonly record struct Limb(Transform piece, Vector3 shoulder, Vector3 carryPosition, Quaternion carryRotation);
}
