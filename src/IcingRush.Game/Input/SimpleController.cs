using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;

namespace IcingRush.Input;

/// <summary>
/// A bare mover for trying out the touch input: no agent, no camera, no level. It turns toward the drag and
/// walks forward, kept inside a square of 8 x 8 units around the world origin. Screen x is world x and screen y
/// is world z; a drag of 0.1 touch units is full input.
/// </summary>
public sealed class SimpleController : Component
{
    private const float FullDrag = 0.1f;
    private const float HalfSquare = 4f;

    public float movementSpeed = 3f;

    public float rotationSpeed = 10f;

    /// <summary>The wanted input: x and z in −1..1, y always 0.</summary>
    public Vector3 targetInput;

    public Vector3 smoothInput;

    protected override void OnStart()
    {
        if (InputManager.instance is { } input)
        {
            input.TouchContinueEvent += OnTouchContinue;
            input.TouchEndEvent += OnTouchEnd;
        }
    }

    public void OnTouchContinue(TouchData data)
    {
        var d = data.absoluteDelta;
        if (d.LengthSquared() > FullDrag * FullDrag)
        {
            d = d / d.Length() * FullDrag;
        }
        targetInput = new Vector3(d.X / FullDrag, 0f, d.Y / FullDrag);
    }

    public void OnTouchEnd(TouchData data)
    {
        _ = data;
        targetInput = Vector3.Zero;
    }

    protected override void OnLateUpdate()
    {
        var dt = Time.deltaTime;
        smoothInput = KelvoUtilities.Decay(smoothInput, targetInput, 10f, dt);
        var strength = smoothInput.Length();
        if (strength < 0.001f)
        {
            return;
        }
        var t = Transform;
        var forward = t.Forward;
        var rotation = Quaternion.Slerp(t.Rotation, Rotations.LookRotation(smoothInput, Vector3.UnitY), MathF.Min(dt * rotationSpeed, 1f));
        var position = t.Position + forward * (dt * movementSpeed * strength);
        position.X = Math.Clamp(position.X, -HalfSquare, HalfSquare);
        position.Z = Math.Clamp(position.Z, -HalfSquare, HalfSquare);
        t.SetPositionAndRotation(position, rotation);
    }
}
