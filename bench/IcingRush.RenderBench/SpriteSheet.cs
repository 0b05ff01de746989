/*
 * Lays the game's screen pictures out on a grid and exports it as one PNG, entirely in memory.
 * Save sizes an RGBA buffer from the picture count, paints an opaque checkerboard, has Blit blend
 * each picture into its cell, then hands the buffer to Raylib and returns 0 on success or 1 on
 * failure.
 */
using IcingRush.Platform.Rendering;
using IcingRush.Platform.UI;
using IcingRush.Pictures;
using Raylib_cs;

namespace IcingRush.RenderBench;

/// <summary>Every screen picture side by side at its own size over a light card colour, saved as one PNG (no window needed).</summary>
public static unsafe class SpriteSheet
{
    private const int Cell = 264;
    private const int Columns = 6;

    public static int Save(string file)
    {
        List<Sprite> all =
        [
            .. UiSprites.Covers, .. UiSprites.Fruits, UiSprites.Coin, UiSprites.Tick, UiSprites.JoystickRing,
            UiSprites.JoystickKnob, UiSprites.JoystickArrow, UiSprites.Panel, UiSprites.Card, UiSprites.Circle,
            UiSprites.ProgressRing, UiSprites.SoftShadow, UiSprites.Bubble,
        ];
        // Rounds up so a part-filled last row still gets its cells: 13 pictures give (13 + 5) / 6
        // = 3 rows.
        var rows = (all.Count + Columns - 1) / Columns;
        var width = Cell * Columns;
        var height = Cell * rows;
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var cell = (i / 4 % width / Cell + i / 4 / width / Cell) % 2 == 0;
            pixels[i] = cell ? (byte)0xF4 : (byte)0xC8;
            pixels[i + 1] = cell ? (byte)0xE8 : (byte)0xB8;
            pixels[i + 2] = cell ? (byte)0xF0 : (byte)0xD8;
            pixels[i + 3] = 255;
        }
        for (var n = 0; n < all.Count; n++)
        {
            // The 4 pixel inset centres a 256 pixel picture in its 264 pixel cell; Blit does not
            // clip, so a larger one spills into its neighbours.
            Blit(all[n].texture, pixels, width, n % Columns * Cell + 4, n / Columns * Cell + 4);
        }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, file) ? 0 : 1;
        }
    }

    private static void Blit(Texture texture, byte[] into, int stride, int left, int top)
    {
        for (var y = 0; y < texture.height; y++)
        {
            for (var x = 0; x < texture.width; x++)
            {
                var s = (y * texture.width + x) * 4;
                var d = ((top + y) * stride + left + x) * 4;
                // Straight alpha over the background, rounded by the 0.5: 255 at alpha 51 over 200
                // gives 51 + 160.5, stored as 211. The background's own alpha stays 255.
                var a = texture.pixels[s + 3] / 255f;
                for (var c = 0; c < 3; c++)
                {
                    into[d + c] = (byte)(texture.pixels[s + c] * a + into[d + c] * (1f - a) + 0.5f);
                }
            }
        }
    }
}
