using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. The first enabled camera marked
/// <see cref="isMain"/> is the game camera the host draws from; world-to-screen uses the same projection,
/// so screen-space labels line up with what is drawn. Screen points are pixels from the bottom-left corner.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 50f;

    public float nearClip = 0.1f;

    public float farClip = 200f;

    public bool isMain = true;

    /// <summary>The screen size the runtimes made from now on in this flow of control start with, once one is set.</summary>
    private static readonly AsyncLocal<Vector2?> screenOfNewRuntimes = new();

    /// <summary>
    /// The screen the current runtime's cameras draw to, in pixels (540 x 960 until set); the host keeps it in
    /// step with the window. Each runtime has its own, in its services; setting it sets the current runtime's and
    /// the one every runtime made later in this flow of control starts with.
    /// </summary>
    public static Vector2 ScreenSize
    {
        get => Screen.Of(GameRuntime.Current).Size;
        set
        {
            // Setting a flow's local value copies the flow's context (about 100 bytes); the window sets the size
            // every frame, and it seldom changes.
            if (screenOfNewRuntimes.Value != value)
            {
                screenOfNewRuntimes.Value = value;
            }
            if (GameRuntime.CurrentOrNone is { } runtime)
            {
                Screen.Of(runtime).Size = value;
            }
        }
    }

    /// <summary>A new runtime's screen: the last size set in this flow of control, else 540 x 960.</summary>
    internal static void Start(GameRuntime runtime)
    {
        if (screenOfNewRuntimes.Value is { } size)
        {
            Screen.Of(runtime).Size = size;
        }
    }

    /// <summary>The enabled main camera of the scene, or none. A walk over the scene that allocates nothing, as it is asked every frame.</summary>
    public static Camera? main
    {
        get
        {
            var roots = GameRuntime.Current.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                if (FindMain(roots[i]) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
    }

    private static Camera? FindMain(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera { isMain: true, IsActiveAndEnabled: true } cam)
            {
                return cam;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindMain(children[i].SceneObject) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    /// <summary>World to view space: the camera at the origin looking down +z, y up, x right.</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            var rot = Quaternion.Inverse(Transform.Rotation);
            return Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(rot);
        }
    }

    /// <summary>A world point to screen pixels (bottom-left origin); z is the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToView);
        if (MathF.Abs(v.Z) < 1e-6f)
        {
            v.Z = 1e-6f;
        }
        var f = 1f / MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        var ndcX = v.X * f / (Aspect * v.Z);
        var ndcY = v.Y * f / v.Z;
        return new Vector3((ndcX * 0.5f + 0.5f) * ScreenSize.X, (ndcY * 0.5f + 0.5f) * ScreenSize.Y, v.Z);
    }

    /// <summary>
    /// The projection onto the screen for OpenGL-style clip space (x, y and z in −1..1), row vectors, taking
    /// view space as <see cref="WorldToView"/> gives it: x right, y up, looking down +z.
    /// </summary>
    public Matrix4x4 ViewToClip
    {
        get
        {
            var f = 1f / MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
            var n = nearClip;
            var far = farClip;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + n) / (far - n), 1,
                0, 0, -2f * far * n / (far - n), 0);
        }
    }

    /// <summary>
    /// Whether any part of a world box may be on screen: the box's enclosing sphere against the six sides of
    /// the view. Errs on the side of drawing.
    /// </summary>
    public bool CanSee(Bounds worldBounds)
    {
        var c = Vector3.Transform(worldBounds.center, WorldToView);
        var r = worldBounds.extents.Length();
        if (c.Z + r < nearClip || c.Z - r > farClip)
        {
            return false;
        }
        var tanY = MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        var tanX = tanY * Aspect;
        // Distance of the centre outside each side plane (planes through the eye; normals point out).
        var kx = 1f / MathF.Sqrt(1f + tanX * tanX);
        var ky = 1f / MathF.Sqrt(1f + tanY * tanY);
        return (MathF.Abs(c.X) - c.Z * tanX) * kx <= r && (MathF.Abs(c.Y) - c.Z * tanY) * ky <= r;
    }

    /// <summary>The ray from the camera through a screen pixel, as origin and unit direction in world space.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        var f = 1f / MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        var ndcX = screen.X / ScreenSize.X * 2f - 1f;
        var ndcY = screen.Y / ScreenSize.Y * 2f - 1f;
        var dirView = Vector3.Normalize(new Vector3(ndcX * Aspect / f, ndcY / f, 1f));
        return (Transform.Position, Vector3.Transform(dirView, Transform.Rotation));
    }

    /// <summary>One runtime's screen size.</summary>
    private sealed class Screen
    {
        public Vector2 Size = new(540, 960);

        public static Screen Of(GameRuntime runtime) => runtime.Services.GetOrAdd(() => new Screen());
    }
}
