using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Rendering;
using Shader = IcingRush.Platform.Rendering.Shader;
using Raylib_cs;

namespace IcingRush.Desktop.Desktop;

/// <summary>
/// Draws a frame's render list with the toon programs: the sky behind everything, the opaque bodies, their
/// outline hulls, then the blended draws back to front, each with its own hull, and last the particles. Our
/// world is left-handed, so the faces the camera sees wind clockwise on screen: bodies cull the GPU's "front"
/// (counter-clockwise) faces. Each body marks its pixels in the stencil buffer and its hull is drawn whole, only outside that
/// mark, which rings flat-sided boxes as evenly as round bodies.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Where the sun stands (towards it): high, over the player's left shoulder.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    /// <summary>The lawn round the shop: a soft mint that sets off the pastel floor and the cream fog.</summary>
    public static readonly Platform.Maths.Color GroundColor = new(0.80f, 0.92f, 0.80f, 1f);

    /// <summary>Where the lawn lies: level with the underside of the shop's floor, which stands on it.</summary>
    public const float GroundHeight = -0.2f;

    private static readonly int CameraPosition = ShaderProperty.ToId("_cameraPosition");
    private static readonly int Ground = ShaderProperty.ToId("_groundColor");
    private static readonly int GroundLevel = ShaderProperty.ToId("_groundHeight");
    private static readonly int Sun = ShaderProperty.ToId("_sunDirection");
    private static readonly int CameraRight = ShaderProperty.ToId("_cameraRight");
    private static readonly int CameraUp = ShaderProperty.ToId("_cameraUp");
    private static readonly int CameraForward = ShaderProperty.ToId("_cameraForward");
    private static readonly int TanHalfView = ShaderProperty.ToId("_tanHalfView");

    private readonly GpuProgram toon;
    private readonly GpuProgram toonTransparent;
    private readonly GpuProgram outline;
    private readonly GpuProgram sky;
    private readonly GpuProgram[] all;
    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;

    public SceneDrawer()
    {
        toon = GpuProgram.Load(Shader.ToonName, "toon.vert", "toon.frag");
        toonTransparent = GpuProgram.Load(Shader.ToonTransparentName, "toon.vert", "toon.frag", "TRANSPARENT");
        outline = GpuProgram.Load("outline", "outline.vert", "outline.frag");
        sky = GpuProgram.Load("sky", "sky.vert", "sky.frag");
        all = [toon, toonTransparent, outline, sky];
    }

    public GpuMeshes Meshes { get; } = new();

    public GpuTextures Textures { get; } = new();

    /// <summary>Draws sky and scene; leaves the camera's matrices in place for world-space overlays until <see cref="End3D"/>.</summary>
    public void Draw(ReadOnlySpan<RenderItem> items, int opaqueCount, IReadOnlyList<ParticleEffect> particles, in ViewSetup view, in Ambiance ambiance)
    {
        Begin3D(view);
        SetFrameUniforms(view, ambiance);
        DrawSky();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Stencil.Begin();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        for (var i = 0; i < opaqueCount; i++)
        {
            Stencil.Mark(MarkOf(i));
            DrawBody(toon, items[i]);
        }
        // The hulls go round every side (no culling): the marks keep them off their own bodies.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < opaqueCount; i++)
        {
            if (items[i].surface.HasOutline)
            {
                Stencil.Outside(MarkOf(i));
                DrawHull(items[i], 1f);
            }
        }
        for (var i = opaqueCount; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            Stencil.Mark(MarkOf(i));
            DrawBody(toonTransparent, item);
            if (item.surface.HasOutline)
            {
                Rlgl.DisableBackfaceCulling();
                Stencil.Outside(MarkOf(i));
                DrawHull(item, item.surface.alpha);
            }
        }
        Stencil.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        ParticleDrawer.Draw(particles, view);
    }

    /// <summary>The stencil mark of the i-th draw: 1 to 255, so neighbours in the list never share one.</summary>
    private static int MarkOf(int index) => index % 255 + 1;

    /// <summary>Puts the camera's matrices into the drawing state, so the library's own 3D calls line up.</summary>
    public void Begin3D(in ViewSetup view)
    {
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        // Our matrices are for row vectors; the library's are for column vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.ViewToClip));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.WorldToView));
    }

    /// <summary>Back to the screen's own 2D drawing.</summary>
    public void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void SetFrameUniforms(in ViewSetup view, in Ambiance a)
    {
        foreach (var p in all)
        {
            p.Set(CameraPosition, view.Position);
            p.Set(Sun, SunDirection);
            p.Set(AmbianceProperties.FogColor, a.fogColor);
            p.Set(AmbianceProperties.LinearFogStart, a.linearFogStart);
            p.Set(AmbianceProperties.LinearFogDepth, a.linearFogDepth);
            p.Set(AmbianceProperties.LinearFogBlend, a.linearFogBlend);
            p.Set(AmbianceProperties.VerticalFogStartHeight, a.verticalFogStartHeight);
            p.Set(AmbianceProperties.VerticalFogDepth, a.verticalFogDepth);
            p.Set(AmbianceProperties.VerticalFogBlend, a.verticalFogBlend);
            p.Set(AmbianceProperties.ShadowColor, a.shadowColor);
            p.Set(AmbianceProperties.SkyColor, a.skyColor);
        }
        sky.Set(AmbianceProperties.HorizonColor, a.horizonColor);
        sky.Set(AmbianceProperties.HorizonLength, a.horizonLength);
        sky.Set(AmbianceProperties.HorizonShift, a.horizonShift);
        sky.Set(Ground, GroundColor);
        sky.Set(GroundLevel, GroundHeight);
        sky.Set(CameraRight, view.Right);
        sky.Set(CameraUp, view.Up);
        sky.Set(CameraForward, view.Forward);
        sky.Set(TanHalfView, view.TanHalfView);
    }

    private void DrawSky()
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(Meshes.Get(Primitives.Plane), sky.Material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
    }

    private void DrawBody(GpuProgram program, in RenderItem item)
    {
        ref readonly var s = ref item.surface;
        program.Set(ToonProperties.Tint, s.tint);
        program.Set(ToonProperties.MaskColor, s.maskColor);
        program.Set(ToonProperties.Exposure, s.exposure);
        program.Set(ToonProperties.Alpha, s.alpha);
        program.Set(ToonProperties.Pulse, s.pulse);
        program.Set(ToonProperties.PulseColor, s.pulseColor);
        program.SetTexture(Textures.Get(s.texture));
        Raylib.DrawMesh(Meshes.Get(item.mesh), program.Material, Matrix4x4.Transpose(item.localToWorld));
    }

    private void DrawHull(in RenderItem item, float alpha)
    {
        ref readonly var s = ref item.surface;
        outline.Set(ToonProperties.OutlineColor, s.outlineColor);
        outline.Set(ToonProperties.OutlineThickness, s.outlineThickness);
        outline.Set(ToonProperties.OutlineAlpha, s.outlineAlpha);
        outline.Set(ToonProperties.Alpha, alpha);
        Raylib.DrawMesh(Meshes.Get(item.mesh), outline.Material, Matrix4x4.Transpose(item.localToWorld));
    }

    public void Dispose()
    {
        foreach (var p in all)
        {
            p.Dispose();
        }
        Meshes.Dispose();
        Textures.Dispose();
    }
}
