using System.Numerics;
using IcingRush.Platform.UI;
using Raylib_cs;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// The game's font, loaded once per window from the TrueType file shipped next to the game (DejaVu Sans Bold)
/// at a large size, its atlas kept with premultiplied alpha and mipmaps so that labels stay crisp from small
/// counters to big captions. Layout and drawing read the same glyph advances, so a measured label is drawn at
/// exactly the measured width. Without the file the library's built-in font stands in, with a warning.
/// </summary>
internal sealed unsafe class UiFont : IGlyphMetrics, IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; labels up to about this size are drawn without blur.</summary>
    public const int AtlasSize = 96;

    public const string FileName = "DejaVuSans-Bold.ttf";

    private Font font;
    private readonly bool owned;
    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly int fallback;

    private UiFont(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }
        fallback = glyphIndex.TryGetValue('?', out var q) ? q : 0;
        Atlas = PremultipliedAtlas(font.Texture);
        if (owned)
        {
            // Only our copy is drawn: the library's own atlas would hold as many bytes again for the whole run.
            Raylib.UnloadTexture(font.Texture);
            this.font.Texture = default;
        }
    }

    public Texture2D Atlas { get; }

    public static UiFont Load()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", FileName);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            var loaded = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (loaded.GlyphCount > 0 && loaded.Texture.Id != 0)
            {
                return new UiFont(loaded, owned: true);
            }
        }
        Console.Error.WriteLine($"The font {path} could not be loaded; labels use the built-in font.");
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    public float Advance(int codepoint)
    {
        var i = Index(codepoint);
        var advance = font.Glyphs[i].AdvanceX;
        return (advance != 0 ? advance : font.Recs[i].Width) / font.BaseSize;
    }

    /// <summary>
    /// The glyph's quad for a placed character, in the label's local space (y up): lower-left and upper-right
    /// corners, and the atlas texture coordinates (v top to bottom). False for a character without pixels.
    /// </summary>
    public bool Quad(in PlacedGlyph glyph, out Vector2 min, out Vector2 max, out Vector2 uvTopLeft, out Vector2 uvBottomRight)
    {
        var i = Index(glyph.codepoint);
        var rec = font.Recs[i];
        var info = font.Glyphs[i];
        float pad = font.GlyphPadding;
        var scale = glyph.size / font.BaseSize;
        if (rec.Width <= 0f || rec.Height <= 0f)
        {
            min = max = uvTopLeft = uvBottomRight = default;
            return false;
        }
        var left = glyph.origin.X + (info.OffsetX - pad) * scale;
        var top = glyph.origin.Y - (info.OffsetY - pad) * scale;
        var w = (rec.Width + 2f * pad) * scale;
        var h = (rec.Height + 2f * pad) * scale;
        min = new Vector2(left, top - h);
        max = new Vector2(left + w, top);
        uvTopLeft = new Vector2((rec.X - pad) / Atlas.Width, (rec.Y - pad) / Atlas.Height);
        uvBottomRight = new Vector2((rec.X + rec.Width + pad) / Atlas.Width, (rec.Y + rec.Height + pad) / Atlas.Height);
        return true;
    }

    private int Index(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallback;

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks a caption may use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713]);
        return [.. list];
    }

    /// <summary>
    /// The library's atlas is white with coverage in alpha; ours carries the coverage in its grey channel too, which
    /// the GPU reads into red, green and blue alike. Kept at two bytes a pixel and made in place in the image read
    /// back, as the atlas of glyphs this large is the biggest picture the game has: made in four-byte copies it
    /// cost a sixth of the game's peak memory.
    /// </summary>
    private static Texture2D PremultipliedAtlas(Texture2D source)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var data = (byte*)image.Data;
        var length = image.Width * image.Height * 2;
        for (var i = 0; i < length; i += 2)
        {
            data[i] = (byte)((data[i] * data[i + 1] + 127) / 255);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Atlas);
        if (owned)
        {
            Raylib.UnloadFont(font);
        }
    }
}
