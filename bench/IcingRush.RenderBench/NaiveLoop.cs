using System.Numerics;
using IcingRush.Desktop.Drawing;
using IcingRush.Desktop.Window;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using Raylib_cs;
using Camera = IcingRush.Platform.Rendering.Camera;

namespace IcingRush.RenderBench;

/// <summary>
/// The picture drawn the plain way, as a first Raylib program would: the meshes the game's camera sees, baked
/// once, each drawn on its own with a small toon shader (sun ramp and distance fog), then drawn again as an
/// inflated hull with its outward faces culled for the outline. Cleared background, no multisampling, no
/// interface, no runtime. Like for like: each body is drawn with the mesh the game's own frame picks for it (as
/// many facets as its size on screen needs, no bottom disc that faces away), so the two draw the same
/// triangles and differ only in how. What the game's own frame is measured against.
/// </summary>
internal sealed unsafe class NaiveLoop : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform float inflate;
        out vec3 normal;
        out vec3 world;
        void main()
        {
            vec3 p = vertexPosition + normalize(vertexNormal) * inflate;
            world = (matModel * vec4(p, 1.0)).xyz;
            normal = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 normal;
        in vec3 world;
        uniform vec4 tint;
        uniform vec3 eye;
        uniform float inflate;
        out vec4 color;
        void main()
        {
            if (inflate > 0.0) { color = vec4(0.17, 0.12, 0.16, 1.0); return; }
            float l = dot(normalize(normal), normalize(vec3(-0.45, 1.0, -0.55)));
            float ramp = l > 0.05 ? (l > 0.5 ? 1.0 : 0.8) : 0.62;
            float fog = clamp((length(world - eye) - 14.0) / 30.0, 0.0, 1.0);
            color = vec4(mix(tint.rgb * ramp, vec3(1.0, 0.94, 0.95), fog), 1.0);
        }
        """;

    /// <summary>Hull width in mesh units: about what the game's outline measures on screen at the shop's distance.</summary>
    private const float HullWidth = 0.035f;

    private readonly Raylib_cs.Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly int tintAt;
    private readonly int inflateAt;
    private readonly Draw[] draws;
    private readonly Matrix4x4 projection;
    private readonly Matrix4x4 view;

    private NaiveLoop(GameWindow window, ReadOnlySpan<RenderItem> items, Camera camera)
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        tintAt = Raylib.GetShaderLocation(shader, "tint");
        inflateAt = Raylib.GetShaderLocation(shader, "inflate");
        var eye = camera.Transform.Position;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "eye"), &eye, ShaderUniformDataType.Vec3);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        projection = Matrix4x4.Transpose(camera.ViewToClip);
        view = Matrix4x4.Transpose(camera.WorldToView);
        draws = new Draw[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var t = item.surface.tint;
            var mesh = OpaqueBatches.MeshFor(item, ScreenShare.Squared(item), eye);
            Triangles += window.Drawer.Meshes.Get(mesh).TriangleCount;
            draws[i] = new Draw(window.Drawer.Meshes.Get(mesh), Matrix4x4.Transpose(item.localToWorld), new Vector4(t.r, t.g, t.b, 1f));
        }
    }

    public int ObjectCount => draws.Length;

    /// <summary>Triangles of one pass over the bodies (the hulls draw as many again).</summary>
    public long Triangles { get; }

    /// <summary>Bakes what the game's main camera sees now: every draw of the game's list becomes one object.</summary>
    public static NaiveLoop Bake(GameWindow window, GameRuntime runtime)
    {
        var camera = Camera.main ?? throw new InvalidOperationException("the stage has no main camera");
        var list = new RenderList();
        list.Build(runtime, camera);
        return new NaiveLoop(window, list.Items, camera);
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(255, 240, 244, 255));
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            var tint = d.Tint;
            Raylib.SetShaderValue(shader, tintAt, &tint, ShaderUniformDataType.Vec4);
            var inflate = 0f;
            Raylib.SetShaderValue(shader, inflateAt, &inflate, ShaderUniformDataType.Float);
            // Our world is left-handed: the faces the camera sees are the GPU's back faces.
            Rlgl.SetCullFace(0);
            Raylib.DrawMesh(d.Mesh, material, d.Transform);
            inflate = HullWidth;
            Raylib.SetShaderValue(shader, inflateAt, &inflate, ShaderUniformDataType.Float);
            Rlgl.SetCullFace(1);
            Raylib.DrawMesh(d.Mesh, material, d.Transform);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        System.Runtime.InteropServices.NativeMemory.Free(material.Maps);
    }

    private readonly record struct Draw(Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Vector4 Tint);
}
