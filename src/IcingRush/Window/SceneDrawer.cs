using System.Numerics;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Rendering;
using Raylib_cs;

namespace IcingRush.Desktop.Window;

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

    private readonly ToonPrograms programs = new();
    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;

    public GpuMeshes Meshes { get; } = new();

    public GpuTextures Textures { get; } = new();

    /// <summary>Draws sky and scene; leaves the camera's matrices in place for world-space overlays until <see cref="End3D"/>.</summary>
    public void Draw(ReadOnlySpan<RenderItem> items, int opaqueCount, IReadOnlyList<ParticleEffect> particles, in ViewSetup view, in Ambiance ambiance)
    {
        Begin3D(view);
        programs.SetFrameUniforms(view, ambiance);
        DrawSky();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Stencil.Begin();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        for (var i = 0; i < opaqueCount; i++)
        {
            Stencil.Mark(MarkOf(i));
            DrawBody(programs.Toon, items[i]);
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
            DrawBody(programs.Transparent, item);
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

    private void DrawSky()
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(Meshes.Get(Primitives.Plane), programs.Sky.Material, Matrix4x4.Identity);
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
        var outline = programs.Outline;
        outline.Set(ToonProperties.OutlineColor, s.outlineColor);
        outline.Set(ToonProperties.OutlineThickness, s.outlineThickness);
        outline.Set(ToonProperties.OutlineAlpha, s.outlineAlpha);
        outline.Set(ToonProperties.Alpha, alpha);
        Raylib.DrawMesh(Meshes.Get(item.mesh), outline.Material, Matrix4x4.Transpose(item.localToWorld));
    }

    public void Dispose()
    {
        programs.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
    }
}
