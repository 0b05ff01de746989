/*
 * Bakes one frame of the main camera's view into an array of draws and replays it on demand. Bake
 * builds a render list, and the constructor resolves each item to a mesh, matrix, texture and
 * uniform values, so later scene changes do not show. Frame then draws the sky, the opaque bodies,
 * their outlines and last the transparent items, calling Body and Hull for each draw. Only the
 * programs belong to this object; meshes, textures and the multisample target come from the
 * window.
 */
using System.Numerics;
using IcingRush.Desktop.Window;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using Raylib_cs;
using Camera = IcingRush.Platform.Rendering.Camera;

namespace IcingRush.RenderBench;

/// <summary>
/// One frame of the game's picture with nothing around it: the draws of one render list baked into flat
/// arrays (GPU mesh, matrix, every uniform value) and replayed through the window library with the same
/// programs, the same GPU meshes, the same stencil-ringed outlines and the window's multisampled target.
/// No runtime step, no list building, no property lookups: the floor under the game's own frame time.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly ToonPrograms programs = new();
    private readonly Draw[] draws;
    /// <summary>
    /// Splits draws in two: indices below it are opaque, the rest transparent. Frame relies on the
    /// list's order being kept.
    /// </summary>
    private readonly int opaqueCount;
    private readonly Matrix4x4 projection;
    private readonly Matrix4x4 view;
    private readonly Raylib_cs.Color clear;
    private readonly Raylib_cs.Mesh quad;
    private readonly MultisampleTarget? target;

    private BareLoop(MultisampleTarget? target, SceneDrawer drawer, ReadOnlySpan<RenderItem> items, int opaqueCount, in ViewSetup setup, in Ambiance ambiance)
    {
        this.target = target;
        this.opaqueCount = opaqueCount;
        // System.Numerics puts translation in the fourth row, while raylib expects it in the
        // fourth column, so each matrix is transposed once here instead of every frame.
        projection = Matrix4x4.Transpose(setup.ViewToClip);
        view = Matrix4x4.Transpose(setup.WorldToView);
        clear = GuideDrawer.ToRaylib(ambiance.horizonColor.gamma);
        quad = drawer.Meshes.Get(Primitives.Plane);
        draws = new Draw[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var s = item.surface;
            // hullAlpha depends on the item's side of the split: with opaqueCount 3 and alpha 0.4
            // on both, item 2 gets a hull at 1, item 3 one at 0.4.
            draws[i] = new Draw
            {
                mesh = drawer.Meshes.Get(item.mesh),
                transform = Matrix4x4.Transpose(item.localToWorld),
                texture = drawer.Textures.Get(s.texture),
                tint = V(s.tint),
                mask = V(s.maskColor),
                pulseColor = V(s.pulseColor),
                outlineColor = V(s.outlineColor),
                exposure = s.exposure,
                alpha = s.alpha,
                pulse = s.pulse,
                outlineThickness = s.outlineThickness,
                outlineAlpha = s.outlineAlpha,
                hullAlpha = i < opaqueCount ? 1f : s.alpha,
                outlined = s.HasOutline,
            };
        }
        // Camera and ambiance are frozen with the bake, and uniforms keep their values in a GL
        // program, so Frame does not set them again.
        programs.SetFrameUniforms(setup, ambiance);
        toonSlots = ToonSlots(programs.Toon);
        transparentSlots = ToonSlots(programs.Transparent);
        var outline = programs.Outline;
        outlineSlots = (outline.Location(ToonProperties.OutlineColor), outline.Location(ToonProperties.OutlineThickness),
            outline.Location(ToonProperties.OutlineAlpha), outline.Location(ToonProperties.Alpha));
    }

    public int DrawCount => draws.Length;

    /// <summary>
    /// Each outlined draw costs a second mesh draw, so a frame issues DrawCount + OutlineCount + 1
    /// of them, the extra one being the sky.
    /// </summary>
    public int OutlineCount => draws.Count(d => d.outlined);

    /// <summary>Bakes what the game's main camera sees now.</summary>
    public static BareLoop Bake(GameWindow window, GameRuntime runtime)
    {
        var camera = Camera.main ?? throw new InvalidOperationException("the stage has no main camera");
        var list = new RenderList();
        list.Build(runtime, camera);
        return new BareLoop(window.Multisample, window.Drawer, list.Items, list.OpaqueCount, new ViewSetup(camera), Ambiance.FromGlobals());
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        // A null target compares as false here, so Resolve runs only after a Begin that succeeded.
        var sampled = target?.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) == true;
        Raylib.ClearBackground(clear);
        // Flushes what raylib has batched so far, which would otherwise be drawn with the matrices
        // set below.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);

        // With depth test and depth writes off, the sky covers the background without hiding
        // anything drawn after it.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(quad, programs.Sky.Material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();

        Stencil.Begin();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        for (var i = 0; i < opaqueCount; i++)
        {
            // The mark runs from 1 to 255 to fit eight bits and avoid 0: draw 0 gets 1, draw 254
            // gets 255, draw 255 gets 1 again. The hull pass must compute the same number for the
            // same index.
            Stencil.Mark(i % 255 + 1);
            Body(programs.Toon, ref draws[i]);
        }
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < opaqueCount; i++)
        {
            if (draws[i].outlined)
            {
                Stencil.Outside(i % 255 + 1);
                Hull(ref draws[i]);
            }
        }
        // Each transparent body is followed at once by its own hull, keeping list order for
        // blending. The culling state is set again on every turn because the previous hull may
        // have switched it off.
        for (var i = opaqueCount; i < draws.Length; i++)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            Stencil.Mark(i % 255 + 1);
            Body(programs.Transparent, ref draws[i]);
            if (draws[i].outlined)
            {
                Rlgl.DisableBackfaceCulling();
                Stencil.Outside(i % 255 + 1);
                Hull(ref draws[i]);
            }
        }
        Stencil.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);

        // Flush again before the saved matrices return, for the same reason as at the start.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableDepthTest();
        if (sampled)
        {
            target!.Resolve();
        }
        Raylib.EndDrawing();
    }

    private void Body(GpuProgram program, ref Draw d)
    {
        // Uniform locations belong to one linked program, so the two toon programs cannot share a
        // set.
        var at = program == programs.Toon ? toonSlots : transparentSlots;
        var shader = program.Shader;
        SetVec4(shader, at.tint, d.tint);
        SetVec4(shader, at.mask, d.mask);
        SetFloat(shader, at.exposure, d.exposure);
        SetFloat(shader, at.alpha, d.alpha);
        SetFloat(shader, at.pulse, d.pulse);
        SetVec4(shader, at.pulseColor, d.pulseColor);
        // Both the material's texture and the uniforms outlast the draw, so every body must write
        // all of them or inherit the previous one's.
        program.Material.Maps[0].Texture = d.texture;
        Raylib.DrawMesh(d.mesh, program.Material, d.transform);
    }

    private void Hull(ref Draw d)
    {
        var outline = programs.Outline;
        var shader = outline.Shader;
        SetVec4(shader, outlineSlots.color, d.outlineColor);
        SetFloat(shader, outlineSlots.thickness, d.outlineThickness);
        SetFloat(shader, outlineSlots.outlineAlpha, d.outlineAlpha);
        SetFloat(shader, outlineSlots.alpha, d.hullAlpha);
        Raylib.DrawMesh(d.mesh, outline.Material, d.transform);
    }

    /// <summary>
    /// Filled by position from ToonSlots. All six are ints, so a changed order there would still
    /// compile and send values to the wrong uniforms.
    /// </summary>
    private (int tint, int mask, int exposure, int alpha, int pulse, int pulseColor) toonSlots;
    private (int tint, int mask, int exposure, int alpha, int pulse, int pulseColor) transparentSlots;
    private (int color, int thickness, int outlineAlpha, int alpha) outlineSlots;

    /// <summary>Where a body's own values go in a toon program, looked up once.</summary>
    private static (int, int, int, int, int, int) ToonSlots(GpuProgram p) => (
        p.Location(ToonProperties.Tint), p.Location(ToonProperties.MaskColor), p.Location(ToonProperties.Exposure),
        p.Location(ToonProperties.Alpha), p.Location(ToonProperties.Pulse), p.Location(ToonProperties.PulseColor));

    private static Vector4 V(Platform.Maths.Color c) => new(c.r, c.g, c.b, c.a);

    private static void SetFloat(Raylib_cs.Shader s, int loc, float v)
    {
        // GL reports -1 for a uniform the program does not use; such values are skipped.
        if (loc >= 0)
        {
            Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Float);
        }
    }

    private static void SetVec4(Raylib_cs.Shader s, int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose()
    {
        programs.Dispose();
    }

    /// <summary>
    /// Passed by ref from the array, which avoids copying a mesh, a matrix and the vectors on every
    /// call.
    /// </summary>
    private struct Draw
    {
        public Raylib_cs.Mesh mesh;
        public Matrix4x4 transform;
        public Texture2D texture;
        public Vector4 tint;
        public Vector4 mask;
        public Vector4 pulseColor;
        public Vector4 outlineColor;
        public float exposure;
        public float alpha;
        public float pulse;
        public float outlineThickness;
        public float outlineAlpha;
        public float hullAlpha;
        public bool outlined;
    }
}
