using IcingRush.Materials;
using IcingRush.StageFlow;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Materials;

/// <summary>A bare stage with its game manager and a cube drawn with a shared opaque toon material, stepped at 60 fps; one frame has run.</summary>
internal sealed class ToonScene
{
    public ToonScene()
    {
        Run = new LoopRun(new SceneList(ActionScene.Stage("Stage")));
        Run.Runtime.LoadSceneNow(0);
        Shared = new ToonMaterials("Test").Of(new Color(0.8f, 0.5f, 0.6f, 1f));
        Renderer = MeshRenderer.Create("Cube", new SceneObject("Root").Transform, Primitives.Box, System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, Shared);
        // Calls made between frames see the frame time of a running game.
        Run.Frames(1);
    }

    public LoopRun Run { get; }

    public Material Shared { get; }

    public MeshRenderer Renderer { get; }

    public GameManager Manager => Run.Manager;

    public KelvoMaterialOverrider Overrider(Action<KelvoMaterialOverrider>? setup = null) =>
        Renderer.SceneObject.AddComponent<KelvoMaterialOverrider>(setup);

    public float Alpha(Material m) => KelvoShaderUtilities.ReadFloat(m, KelvoShaderUtilities.KelvoToonKeywords.alpha);

    public void Frames(int count) => Run.Frames(count);
}
