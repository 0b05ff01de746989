using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.UI;
using Raylib_cs;
using Color = IcingRush.Platform.Maths.Color;
using Image = IcingRush.Platform.UI.Image;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// Draws the user interface over the drawn scene, in the order <see cref="UiFrame"/> gives: the world-space
/// canvases first, as flat planes in the shop at their objects' transforms, hidden by whatever stands in front
/// of them; then the screen-space canvases on top, by sorting order. Images and labels are tinted by their
/// colour and faded by the canvas groups above them. Everything is blended with premultiplied alpha, which is
/// how the pictures and the font atlas are stored. The pictures and the font are loaded on first use and kept
/// until the window closes.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private static readonly Vector2[] outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly UiFrame frame = new();
    private readonly List<UiVertex> triangles = [];
    private readonly List<Vector2> fan = [];
    private readonly List<PlacedGlyph> glyphs = [];
    private GpuTextures? textures;
    private UiFont? font;
    private int worldEnd;

    /// <summary>Gathers this frame's elements; the two drawing calls that follow paint them.</summary>
    public void Build(GameRuntime runtime)
    {
        frame.Build(runtime);
        var nodes = frame.Nodes;
        worldEnd = 0;
        while (worldEnd < nodes.Count && nodes[worldEnd].canvas.renderMode == CanvasRenderMode.WorldSpace)
        {
            worldEnd++;
        }
    }

    /// <summary>
    /// The world-space elements, through the game camera: call while the scene drawer's camera matrices are
    /// in place (between its Begin3D and EndOverlay). They are drawn after the scene's outlines and over it, like
    /// the labels they are, so a body standing in front of a price tag or a bubble never cuts it.
    /// </summary>
    public void DrawWorld()
    {
        if (worldEnd == 0 || frame.WorldCamera is null)
        {
            return;
        }
        Begin();
        var nodes = frame.Nodes;
        for (var i = 0; i < worldEnd; i++)
        {
            var node = nodes[i];
            DrawNode(node, UiTarget.InWorld(node.canvas, node.localToCanvas));
        }
        Rlgl.DrawRenderBatchActive();
        End();
    }

    /// <summary>The screen-space canvases, over everything, in a window <paramref name="height"/> pixels high.</summary>
    public void DrawScreen(int height)
    {
        var nodes = frame.Nodes;
        if (worldEnd == nodes.Count)
        {
            return;
        }
        Begin();
        for (var i = worldEnd; i < nodes.Count; i++)
        {
            DrawNode(nodes[i], UiTarget.OnScreen(nodes[i].localToCanvas, height));
        }
        End();
    }

    /// <summary>
    /// Loads the font atlas and the picture cache now rather than on the first frame with a label: the window does
    /// it on its first frame, which the entry scene's wait absorbs, so the shop's first frame does not wait for it.
    /// </summary>
    public void Prepare()
    {
        textures ??= UiTextures.Create();
        font ??= UiFont.Load();
    }

    private void Begin()
    {
        Prepare();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawNode(in UiNode node, in UiTarget target)
    {
        if (node.alpha <= 0f)
        {
            return;
        }
        var components = node.obj.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Image image when image.IsActiveAndEnabled:
                    DrawImage(image, node, target);
                    break;
                case Text label when label.IsActiveAndEnabled:
                    DrawLabel(label, node, target);
                    break;
            }
        }
    }

    private void DrawImage(Image image, in UiNode node, in UiTarget target)
    {
        var tint = Faded(image.color, node.alpha);
        if (tint.a <= 0f)
        {
            return;
        }
        UiImageMesh.Build(image, node.rect, triangles, fan);
        if (triangles.Count == 0)
        {
            return;
        }
        BeginQuads(textures!.Get(image.sprite?.texture ?? Texture.White));
        SetColor(tint);
        // Each triangle goes in as a quad with its last corner twice.
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            Corner(target, triangles[i]);
            Corner(target, triangles[i + 1]);
            Corner(target, triangles[i + 2]);
            Corner(target, triangles[i + 2]);
        }
        EndQuads();
    }

    /// <summary>
    /// Starts quads sampling <paramref name="texture"/>. The texture is set after the mode: starting a mode that
    /// differs from the batch's current one resets the batch's texture, so the other order can lose it.
    /// </summary>
    private static void BeginQuads(Texture2D texture)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLabel(Text label, in UiNode node, in UiTarget target)
    {
        var tint = Faded(label.color, node.alpha);
        if (tint.a <= 0f)
        {
            return;
        }
        var size = TextLayout.Layout(label, node.rect, font!, glyphs);
        if (glyphs.Count == 0)
        {
            return;
        }
        // The outline and shadow scale with the label when it shrinks to fit.
        var shrink = label.fontSize > 0f ? size / label.fontSize : 1f;
        BeginQuads(font!.Atlas);
        if (label.shadowOffset != Vector2.Zero)
        {
            var shadow = Faded(label.shadowColor, tint.a);
            var offset = label.shadowOffset * shrink;
            GlyphQuads(shadow, offset, target);
            if (label.outlineWidth > 0f)
            {
                Outline(shadow, label.outlineWidth * shrink, offset, target);
            }
        }
        if (label.outlineWidth > 0f)
        {
            Outline(Faded(label.outlineColor, tint.a), label.outlineWidth * shrink, Vector2.Zero, target);
        }
        GlyphQuads(tint, Vector2.Zero, target);
        EndQuads();
    }

    private void Outline(Color color, float width, Vector2 offset, in UiTarget target)
    {
        foreach (var d in outlineDirections)
        {
            GlyphQuads(color, offset + d * width, target);
        }
    }

    private void GlyphQuads(Color color, Vector2 offset, in UiTarget target)
    {
        if (color.a <= 0f)
        {
            return;
        }
        SetColor(color);
        for (var i = 0; i < glyphs.Count; i++)
        {
            if (!font!.Quad(glyphs[i], out var min, out var max, out var uvMin, out var uvMax))
            {
                continue;
            }
            min += offset;
            max += offset;
            Corner(target, new UiVertex(min, new Vector2(uvMin.X, uvMax.Y)));
            Corner(target, new UiVertex(new Vector2(max.X, min.Y), uvMax));
            Corner(target, new UiVertex(max, new Vector2(uvMax.X, uvMin.Y)));
            Corner(target, new UiVertex(new Vector2(min.X, max.Y), uvMin));
        }
    }

    private static void Corner(in UiTarget target, in UiVertex v)
    {
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        target.Vertex(v.position);
    }

    private static Color Faded(Color c, float alpha) => c with { a = Math.Clamp(c.a * alpha, 0f, 1f) };

    /// <summary>The vertex colour, premultiplied like the textures it tints.</summary>
    private static void SetColor(Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        Rlgl.Color4ub(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    public void Dispose()
    {
        textures?.Dispose();
        font?.Dispose();
        textures = null;
        font = null;
    }

    /// <summary>Where an element's local points go: the window (y down) or the world-space canvas's plane.</summary>
    private readonly struct UiTarget
    {
        private readonly Matrix3x2 localToCanvas;
        private readonly bool world;
        private readonly float height;
        private readonly Vector3 origin;
        private readonly Vector3 alongX;
        private readonly Vector3 alongY;

        private UiTarget(Matrix3x2 localToCanvas, bool world, float height, Vector3 origin, Vector3 alongX, Vector3 alongY)
        {
            this.localToCanvas = localToCanvas;
            this.world = world;
            this.height = height;
            this.origin = origin;
            this.alongX = alongX;
            this.alongY = alongY;
        }

        public static UiTarget OnScreen(Matrix3x2 localToScreen, float height) => new(localToScreen, false, height, default, default, default);

        public static UiTarget InWorld(Canvas canvas, Matrix3x2 localToCanvas)
        {
            var o = canvas.CanvasToWorld(Vector2.Zero);
            return new UiTarget(localToCanvas, true, 0f, o, canvas.CanvasToWorld(Vector2.UnitX) - o, canvas.CanvasToWorld(Vector2.UnitY) - o);
        }

        public void Vertex(Vector2 local)
        {
            var p = Vector2.Transform(local, localToCanvas);
            if (world)
            {
                var w = origin + alongX * p.X + alongY * p.Y;
                Rlgl.Vertex3f(w.X, w.Y, w.Z);
            }
            else
            {
                Rlgl.Vertex2f(p.X, height - p.Y);
            }
        }
    }
}
