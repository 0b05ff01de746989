using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;

namespace IcingRush.Desktop.Drawing;

/// <summary>Everything a frame's drawing needs to know about the camera, taken once per frame.</summary>
internal readonly struct ViewSetup
{
    public ViewSetup(Camera camera)
    {
        WorldToView = camera.WorldToView;
        ViewToClip = camera.ViewToClip;
        Position = camera.Transform.Position;
        Right = camera.Transform.Right;
        Up = camera.Transform.Up;
        Forward = camera.Transform.Forward;
        var tanY = MathF.Tan(camera.fieldOfView * Rotations.Deg2Rad * 0.5f);
        TanHalfView = new Vector2(tanY * camera.Aspect, tanY);
        ClipPlanes = new Vector2(camera.nearClip, camera.farClip);
    }

    /// <summary>The near and far clip distances, for turning depth back into distance.</summary>
    public Vector2 ClipPlanes { get; }

    public Matrix4x4 WorldToView { get; }

    public Matrix4x4 ViewToClip { get; }

    public Vector3 Position { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    public Vector2 TanHalfView { get; }
}
