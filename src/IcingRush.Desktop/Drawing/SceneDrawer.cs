using System.Numerics;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Rendering;
using Raylib_cs;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// Draws a frame's render list with the toon programs into the scene target: the opaque bodies (gathered into
/// instanced batches, nearest first, small round ones with fewer facets), the sky and lawn behind them where no body
/// is, then the blended draws back to front, and last the particles; the caller adds its world-space overlays,
/// <see cref="EndScene"/> finishes the picture and <see cref="PutOnWindow"/> puts it on the window through the edge
/// pass, which draws every outline at once from the bodies' marks and the depth. On a software renderer that full-screen pass costs about what ten bodies do,
/// where an outline drawn per body cost a second draw of every one (and the multisampled target a fifth more).
/// Our world is left-handed, so the faces the camera sees wind clockwise on screen: bodies cull the GPU's "front"
/// (counter-clockwise) faces.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Triangles sent between two flushes of the opaque bodies. A software renderer prepares every triangle on the
    /// drawing thread and shades them on its workers only once the drawing is flushed; flushed in chunks, the
    /// workers shade one chunk while the next is prepared (the full shop's frame about a sixth shorter).
    /// </summary>
    public const int ChunkTriangles = 10000;

    /// <summary>Triangles between two flushes (<see cref="ChunkTriangles"/>; the render bench compares others).</summary>
    public int FlushEvery { get; set; } = ChunkTriangles;

    /// <summary>
    /// Whether the edge pass reads the picture's depth once, in a draw of one pixel, before the mask pass is queued
    /// (see <see cref="DrawEdges"/>); on unless the render bench measures without it.
    /// </summary>
    public bool ReadDepthFirst { get; set; } = true;

    private static readonly int outlineMarkId = ShaderProperty.ToId("_outlineMark");
    private static readonly int tintLinearId = ShaderProperty.ToId("_tintLinear");
    private static readonly int maskLinearId = ShaderProperty.ToId("_alphaOverrideLinear");
    private static readonly int pulseLinearId = ShaderProperty.ToId("_pulseLinear");
    private static readonly int texturedId = ShaderProperty.ToId("_textured");
    private static readonly int sceneDepthId = ShaderProperty.ToId("_sceneDepth");
    private static readonly int clipPlanesId = ShaderProperty.ToId("_clipPlanes");
    private static readonly int pictureScaleId = ShaderProperty.ToId("_pictureScale");

    private readonly ToonPrograms programs = new();
    private readonly OpaqueBatches batches = new();
    private readonly InstanceBuffer instances = new();
    // Where each batch's copies start in the instance buffer (−1 for a batch of one, drawn on its own).
    private int[] firstCopy = [];
    // Two pictures in turn: the next frame's bodies go into one while the last frame's outlines still read the other.
    private readonly SceneTarget[] targets = [new(), new()];
    private int current;
    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;
    private bool intoTarget;
    private bool edgesPending;
    private Vector2 clipPlanes;

    private const int GlLessOrEqual = 0x0203;
    private const int GlAlways = 0x0207;

    // The window library's own depth test is "less or equal"; it has no call to change it.
    private readonly delegate* unmanaged<int, void> depthFunc = (delegate* unmanaged<int, void>)GlEntryPoints.Get("glDepthFunc");
    private readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)GlEntryPoints.Get("glFlush");

    public GpuMeshes Meshes { get; } = new();

    private SceneTarget Target => targets[current];

    public GpuTextures Textures { get; } = new();

    /// <summary>The scale the scene's picture is drawn at (see <see cref="RenderScale"/>); 1 at first.</summary>
    public RenderScale Scale { get; set; } = new(1f);

    /// <summary>Draws sky and scene; leaves the camera's matrices in place for world-space overlays until <see cref="EndScene"/>.</summary>
    public void Draw(ReadOnlySpan<RenderItem> items, int opaqueCount, IReadOnlyList<ParticleEffect> particles, in ViewSetup view, in Ambiance ambiance)
    {
        current = 1 - current;
        var (width, height) = Scale.PictureSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        intoTarget = Target.Begin(width, height);
        if (intoTarget)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        }
        clipPlanes = view.ClipPlanes;
        Begin3D(view);
        programs.SetFrameUniforms(view, ambiance);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // Opaque bodies write their outline marks into the alpha, which must not blend them.
        Rlgl.DisableColorBlend();
        batches.Gather(items, opaqueCount, view.Position);
        StageCopies();
        var sent = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (sent > FlushEvery)
            {
                // What is drawn so far goes to the renderer's workers, which shade it while the rest is prepared.
                Rlgl.DrawRenderBatchActive();
                flush();
                sent = 0;
            }
            sent += Meshes.Get(batch.Mesh).TriangleCount * batch.Count;
            ref readonly var first = ref items[batch.First];
            if (batch.Count == 1)
            {
                var transform = batch.Transforms[0];
                SetSurface(programs.Toon, first.surface, transform.M14);
                Raylib.DrawMesh(Meshes.Get(batch.Mesh), programs.Toon.Material, Matrix4x4.Transpose(transform with { M14 = 0f }));
            }
            else
            {
                DrawCopies(first, batch, firstCopy[b]);
            }
        }
        DrawSky();
        Rlgl.EnableColorBlend();
        // What is drawn from here on leaves the outline strengths of the bodies under it alone.
        Rlgl.DrawRenderBatchActive();
        if (intoTarget)
        {
            Rlgl.ColorMask(true, true, true, false);
        }
        for (var i = opaqueCount; i < items.Length; i++)
        {
            DrawBody(programs.Transparent, items[i], 0f);
        }
        if (intoTarget && opaqueCount < items.Length)
        {
            // The see-through bodies' marks, where they are in front: their own colour is in the picture already.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, true);
            Rlgl.DisableColorBlend();
            for (var i = opaqueCount; i < items.Length; i++)
            {
                DrawBody(programs.Toon, items[i], OutlineMarks.Of(i, items[i]));
            }
            Rlgl.EnableColorBlend();
            Rlgl.ColorMask(true, true, true, false);
        }
        Rlgl.SetCullFace(CullBack);
        ParticleDrawer.Draw(particles, view);
    }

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

    /// <summary>Back to the screen's own 2D drawing after an overlay drawn on the camera's matrices (see <see cref="Begin3D"/>).</summary>
    public void EndOverlay()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>
    /// The scene's picture is finished (and handed to the renderer's workers); back to the screen's own 2D drawing.
    /// <see cref="PutOnWindow"/> then puts it on the window, which may wait until the window's last frame is out.
    /// </summary>
    public void EndScene()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        if (!intoTarget)
        {
            return;
        }
        Rlgl.ColorMask(true, true, true, true);
        SceneTarget.End();
        intoTarget = false;
        edgesPending = true;
        flush();
    }

    /// <summary>The last finished picture onto the window through the edge pass; nothing when it is already there.</summary>
    public void PutOnWindow()
    {
        if (edgesPending)
        {
            edgesPending = false;
            DrawEdges();
        }
    }

    /// <summary>What the window has drawn so far goes to the renderer's workers, without waiting for them.</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        flush();
    }

    /// <summary>
    /// The picture onto the window in two full-screen draws (see edge.frag): the smoothed picture, which leaves in
    /// the window's depth where a line may fall, then the lines, which the depth test lets through only there.
    /// The first covers every pixel's colour and depth, so the window is not cleared before it: on a software
    /// renderer that clear is a pass over the whole window of its own.
    /// </summary>
    private void DrawEdges()
    {
        var width = Target.Width;
        var height = Target.Height;
        // The picture's rows run bottom-up: a negative height turns it the right way up. It covers the window,
        // whatever its own size.
        var whole = new Rectangle(0, 0, width, -height);
        var window = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var pictureScale = width / MathF.Max(1f, window.Width);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        // Whatever the window's depth held from the last frame, the mask overwrites it.
        depthFunc(GlAlways);
        var scaled = width != (int)window.Width || height != (int)window.Height;
        var mask = scaled ? programs.EdgeMaskScaled : programs.EdgeMask;
        var edge = scaled ? programs.EdgeScaled : programs.Edge;
        var depthAt = edge.Location(sceneDepthId);
        if (ReadDepthFirst && depthAt >= 0)
        {
            // The software renderer holds the first draw that reads a depth picture it has drawn into until the
            // work queued before it is shaded. Read here, right after the last frame went out, there is nothing to
            // wait for; read first by the outlines, the drawing thread waited for the whole mask pass to be shaded
            // (about 1.3 ms of the full shop's frame, or a seventh). The pixel is the mask pass's to overwrite.
            Raylib.BeginShaderMode(edge.Shader);
            Raylib.SetShaderValueTexture(edge.Shader, depthAt, Target.Depth);
            var corner = new Rectangle(0, 0, 1, 1);
            Raylib.DrawTexturePro(Target.Color, corner, corner, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
        }
        Raylib.BeginShaderMode(mask.Shader);
        mask.Set(pictureScaleId, pictureScale);
        Raylib.DrawTexturePro(Target.Color, whole, window, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        depthFunc(GlLessOrEqual);

        Raylib.BeginShaderMode(edge.Shader);
        if (depthAt >= 0)
        {
            Raylib.SetShaderValueTexture(edge.Shader, depthAt, Target.Depth);
        }
        edge.Set(clipPlanesId, clipPlanes);
        edge.Set(ToonProperties.OutlineColor, ToonSurface.DefaultOutlineColor);
        edge.Set(pictureScaleId, pictureScale);
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        Raylib.DrawTexturePro(Target.Color, whole, window, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The sky and the lawn, at the far end of the depth range: only where no opaque body is.</summary>
    private void DrawSky()
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(Meshes.Get(Primitives.Plane), programs.Sky.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableDepthMask();
    }

    private void DrawBody(GpuProgram program, in RenderItem item, float mark)
    {
        SetSurface(program, item.surface, mark);
        Raylib.DrawMesh(Meshes.Get(item.mesh), program.Material, Matrix4x4.Transpose(item.localToWorld));
    }

    /// <summary>
    /// The copies of every batch of more than one go into the frame's instance buffer before the first draw, and
    /// the instanced program gets the camera once for all of them.
    /// </summary>
    private void StageCopies()
    {
        if (firstCopy.Length < batches.Count)
        {
            firstCopy = new int[Math.Max(batches.Count, firstCopy.Length * 2)];
        }
        instances.Clear();
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            firstCopy[b] = batch.Count > 1 ? instances.Add(batch.Transforms.AsSpan(0, batch.Count)) : -1;
        }
        instances.Upload();
        var shader = programs.ToonInstanced.Shader;
        Rlgl.EnableShader(shader.Id);
        // The window library multiplies its matrices the other way round from ours.
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
    }

    /// <summary>Every copy of a batch in one draw, from its run in the instance buffer; the marks ride in the transforms.</summary>
    private void DrawCopies(in RenderItem first, OpaqueBatches.Batch batch, int firstCopyAt)
    {
        var program = programs.ToonInstanced;
        var textured = SetSurface(program, first.surface, 0f);
        Rlgl.EnableShader(program.Shader.Id);
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(program.Material.Maps[0].Texture.Id);
        }
        instances.Draw(Meshes.Get(batch.Mesh), program.Shader.Locs[(int)ShaderLocationIndex.MatrixModel], firstCopyAt, batch.Count);
        if (textured)
        {
            Rlgl.DisableTexture();
        }
    }

    /// <summary>The surface's values into the program's uniforms; whether it is textured (its texture then in the program's material).</summary>
    private bool SetSurface(GpuProgram program, in ToonSurface s, float mark)
    {
        // The colours go in decoded to linear light, which the shader would otherwise do for every pixel.
        program.Set(tintLinearId, s.tint.linear);
        program.Set(maskLinearId, s.maskColor.linear);
        var pulse = s.pulseColor.linear;
        program.Set(pulseLinearId, pulse with { a = Math.Clamp(s.pulse, 0f, 1f) * s.pulseColor.a });
        program.Set(ToonProperties.Exposure, s.exposure);
        program.Set(ToonProperties.Alpha, s.alpha);
        program.Set(outlineMarkId, mark);
        var textured = !ReferenceEquals(s.texture, Texture.White);
        program.Set(texturedId, textured ? 1f : 0f);
        if (textured)
        {
            program.SetTexture(Textures.Get(s.texture));
        }
        return textured;
    }

    public void Dispose()
    {
        programs.Dispose();
        instances.Dispose();
        targets[0].Dispose();
        targets[1].Dispose();
        Meshes.Dispose();
        Textures.Dispose();
    }
}
