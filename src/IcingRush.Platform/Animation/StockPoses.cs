using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Animation;

/// <summary>
/// The rigs our models use. A character is a body with a head, two arms hanging from shoulder pivots and two
/// legs hanging from hip pivots, all plain transforms; its arms and legs point down (-y) at rest and face +z.
/// A lid is a hinge transform at its back edge.
/// </summary>
public static class StockPoses
{
    /// <summary>The float that blends standing (0) into walking (1).</summary>
    public const string Motion = "Motion";

    /// <summary>The float that picks among the idles while standing: 0 calm, 1 looking about.</summary>
    public const string IdleMotion = "IdleMotion";

    public const string Open = "Open";
    public const string Closed = "Closed";

    /// <summary>Degrees the arms come forward on the carry layer: forward and down to the pile held at the waist.</summary>
    public const float CarryArmPitch = -60f;

    /// <summary>Degrees an open lid stands up.</summary>
    public const float LidOpenPitch = -105f;

    /// <summary>
    /// Layer 0 "Locomotion": the idle (a slow breathing bob and a slight sway of the arms), or its look-about
    /// variant by "IdleMotion", blended into a walk (legs and arms swinging in opposition, the body bobbing at
    /// twice the step rate) by "Motion". Layer 1 "Carry": both arms held forward and a little inward.
    /// </summary>
    public static PoseRig Character(Transform body, Transform head, Transform leftArm, Transform rightArm, Transform leftLeg, Transform rightLeg)
    {
        var rig = new PoseRig();
        var b = rig.AddJoint(body);
        var h = rig.AddJoint(head);
        var la = rig.AddJoint(leftArm);
        var ra = rig.AddJoint(rightArm);
        var ll = rig.AddJoint(leftLeg);
        var rl = rig.AddJoint(rightLeg);
        const PoseProperty up = PoseProperty.PositionY;
        const PoseProperty pitch = PoseProperty.RotationX;
        const PoseProperty yaw = PoseProperty.RotationY;
        const PoseProperty roll = PoseProperty.RotationZ;

        var idle = new PoseClip("Idle")
            .Wave(b, up, 0f, 0.015f, 0.5f)
            .Wave(la, pitch, 0f, 3f, 0.5f)
            .Wave(ra, pitch, 0f, 3f, 0.5f, 0.5f);
        var lookAbout = new PoseClip("IdleLookAbout")
            .Wave(b, up, 0f, 0.015f, 0.5f)
            .Wave(h, yaw, 0f, 28f, 0.25f)
            .Wave(la, pitch, 0f, 3f, 0.5f)
            .Wave(ra, pitch, 0f, 3f, 0.5f, 0.5f);
        const float stepRate = 1.6f;
        var walk = new PoseClip("Walk")
            .Wave(b, up, 0.02f, 0.03f, stepRate * 2f, 0.25f)
            .Wave(ll, pitch, 0f, 28f, stepRate)
            .Wave(rl, pitch, 0f, 28f, stepRate, 0.5f)
            .Wave(la, pitch, 0f, 24f, stepRate, 0.5f)
            .Wave(ra, pitch, 0f, 24f, stepRate)
            .Wave(h, roll, 0f, 2f, stepRate);
        var standing = new PoseBlend(IdleMotion).Add(0f, idle).Add(1f, lookAbout);
        rig.AddLayer("Locomotion").AddState("Locomotion", new PoseBlend(Motion).Add(0f, standing).Add(1f, walk));

        var carry = new PoseClip("Carry")
            .Hold(la, pitch, CarryArmPitch)
            .Hold(ra, pitch, CarryArmPitch)
            .Hold(la, roll, 10f)
            .Hold(ra, roll, -10f);
        rig.AddLayer("Carry").AddState("Carry", carry);
        return rig;
    }

    /// <summary>A lid that starts closed; "Open" swings it up and "Closed" down, each over <paramref name="swingSeconds"/>.</summary>
    public static PoseRig Lid(Transform hinge, float swingSeconds = 0.25f)
    {
        var rig = new PoseRig();
        var j = rig.AddJoint(hinge);
        var layer = rig.AddLayer("Lid");
        layer.AddState(Closed, new PoseClip(Closed).Hold(j, PoseProperty.RotationX, 0f));
        layer.AddState(Open, new PoseClip(Open).Hold(j, PoseProperty.RotationX, LidOpenPitch));
        layer.OnTrigger(Open, Open, swingSeconds).OnTrigger(Closed, Closed, swingSeconds);
        return rig;
    }
}
