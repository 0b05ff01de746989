using System.Numerics;
using IcingRush.ShopCamera;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>
/// Makes every zone the player stands in (the stations, the base maker's zone, the fields, the bin and the desk)
/// count where the player sees the baker on its plate. The camera looks down at a slant from behind, so a
/// standing body is drawn a little further up the screen than its feet: a baker whose middle shows over the near
/// edge of a plate still has its feet, and its collider, short of it. Each zone's trigger box is drawn out on
/// the camera's side by that slant at the zone, less the collider's own reach, so that a body whose middle is
/// drawn anywhere on the plate is in the zone; the plate itself is left as drawn.
/// </summary>
public static class ServeZones
{
    /// <summary>A little more than the slant, so a body drawn right on the edge counts.</summary>
    public const float Slack = 0.05f;

    /// <summary>
    /// How far in front of the feet (toward the far wall) the middle of a body standing at <paramref name="spot"/>
    /// is drawn on the floor, seen from where the camera rests behind a player there.
    /// </summary>
    public static float Slant(CameraFollow camera, Vector3 spot)
    {
        var eye = camera.Goal(spot);
        var middle = spot + new Vector3(0f, CameraFollow.SubjectHeight, 0f);
        var down = eye.Y - middle.Y;
        if (down <= 0.01f)
        {
            return 0f;
        }
        var across = new Vector2(middle.X - eye.X, middle.Z - eye.Z).Length();
        return CameraFollow.SubjectHeight * across / down;
    }

    /// <summary>Draws <paramref name="box"/> out toward the near side (world −z) by the slant at its near edge less <paramref name="colliderRadius"/>.</summary>
    public static void Fit(BoxCollider box, CameraFollow camera, float colliderRadius)
    {
        var t = box.Transform;
        var scale = t.LossyScale;
        var half = new Vector3(box.size.X * MathF.Abs(scale.X), box.size.Y * MathF.Abs(scale.Y), box.size.Z * MathF.Abs(scale.Z)) * 0.5f;
        var centre = t.TransformPoint(box.center);
        // The box's local axis that points most nearly toward the camera's side of the shop.
        var toward = -Vector3.UnitZ;
        var alongX = Vector3.Dot(Flat(t.Right), toward);
        var alongZ = Vector3.Dot(Flat(t.Forward), toward);
        var useX = MathF.Abs(alongX) > MathF.Abs(alongZ);
        var sign = MathF.Sign(useX ? alongX : alongZ);
        var nearEdge = centre + toward * (useX ? half.X : half.Z);
        nearEdge.Y = 0f;
        // Along the near edge the camera stands behind each spot in turn, a little higher or lower as the walls hold it: the steepest slant counts.
        var side = Vector3.UnitX * (useX ? half.Z : half.X);
        var slant = MathF.Max(Slant(camera, nearEdge), MathF.Max(Slant(camera, nearEdge - side), Slant(camera, nearEdge + side)));
        var reach = slant + Slack - colliderRadius;
        if (reach <= 0f || sign == 0f)
        {
            return;
        }
        var axis = useX ? Vector3.UnitX : Vector3.UnitZ;
        var grow = reach / MathF.Abs(useX ? scale.X : scale.Z);
        box.size += axis * grow;
        box.center += axis * (sign * grow * 0.5f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.Zero;
    }
}
