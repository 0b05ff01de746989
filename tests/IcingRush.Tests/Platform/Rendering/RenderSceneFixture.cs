/*
 * Sets up a runtime and a camera, then builds a RenderList on request, so that a test can add
 * cubes and read back the order in which they would be drawn.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Rendering;

/// <summary>A runtime with a camera at the origin looking down +z and helpers to place cubes in front of it.</summary>
internal sealed class RenderSceneFixture
{
    public RenderSceneFixture()
    {
        // The runtime comes first because SceneObject takes no runtime argument and relies on one
        // being in place.
        Runtime = new GameRuntime();
        var cam = new SceneObject("Camera");
        Camera = cam.AddComponent<Camera>();
        Camera.ScreenSize = new Vector2(540, 960);
    }

    public GameRuntime Runtime { get; }

    public Camera Camera { get; }

    public static Shader Opaque => Shader.Find(Shader.ToonName)!;

    public static Shader Transparent => Shader.Find(Shader.ToonTransparentName)!;

    public MeshRenderer Cube(string name, Vector3 position, Material material, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        // Mesh and material are set in the setup callback, which runs before the component's
        // created hook.
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Primitives.Box;
            r.sharedMaterial = material;
        });
    }

    public List<string> DrawOrder()
    {
        // A new list for each call makes the result follow the scene as it stands now, with one
        // name per item.
        var list = new RenderList();
        list.Build(Runtime, Camera);
        var names = new List<string>();
        foreach (var item in list.Items)
        {
            names.Add(item.renderer.Name);
        }
        return names;
    }
}
