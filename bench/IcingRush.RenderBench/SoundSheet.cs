using System.Globalization;
using IcingRush.Platform.Audio;
using IcingRush.Sounds;
using Raylib_cs;

namespace IcingRush.RenderBench;

/// <summary>
/// sounds DIR: every sound of the game as a WAV file to listen to, one picture of their waveforms
/// (waveforms.png, each row one clip, full scale top to bottom, the -10 dBFS lines marked), and a table of their
/// levels on standard output, with how long each took to make (the first make, in this process). No window or
/// audio device is needed.
/// </summary>
public static unsafe class SoundSheet
{
    private const int Width = 1200;
    private const int RowHeight = 120;

    public static int Save(string folder)
    {
        Directory.CreateDirectory(folder);
        List<SoundClip> clips = [.. ShopSounds.Effects, ShopSounds.Music];
        Console.WriteLine("clip                 seconds  peak dBFS  rms dBFS  edge    made in ms");
        foreach (var clip in clips)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            _ = clip.Samples;
            var made = watch.Elapsed.TotalMilliseconds;
            File.WriteAllBytes(Path.Combine(folder, clip.Name + ".wav"), WaveFile.Encode(clip));
            var levels = SoundLevels.Of(clip.Samples, clip.Loops);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{clip.Name,-20} {clip.Duration,7:F2}  {levels.PeakDb,9:F1}  {levels.RmsDb,8:F1}  {levels.EdgeStep:F4}  {made,10:F1}"));
        }
        var height = RowHeight * clips.Count;
        var pixels = new byte[Width * height * 4];
        for (var row = 0; row < clips.Count; row++)
        {
            Draw(clips[row].Samples, pixels, row * RowHeight, row % 2 == 0);
        }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, Path.Combine(folder, "waveforms.png")) ? 0 : 1;
        }
    }

    /// <summary>One row: the min and max of the samples under each column, over a light band with the -10 dBFS lines.</summary>
    private static void Draw(float[] samples, byte[] into, int top, bool even)
    {
        var mid = top + RowHeight / 2;
        var half = RowHeight / 2 - 2;
        var guide = (int)(half * 0.316f);
        for (var y = top; y < top + RowHeight; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var line = y == mid - guide || y == mid + guide || y == top;
                Put(into, x, y, line ? (byte)0xB0 : even ? (byte)0xF6 : (byte)0xEA);
            }
        }
        // Every row is drawn at the same time scale: 2 ms a column for effects, longer clips squeezed to fit.
        var perColumn = Math.Max(samples.Length / Width + 1, SoundClip.SampleRate / 500);
        for (var x = 0; x < Width; x++)
        {
            var from = x * perColumn;
            if (from >= samples.Length)
            {
                break;
            }
            var lo = 0f;
            var hi = 0f;
            for (var i = from; i < Math.Min(samples.Length, from + perColumn); i++)
            {
                lo = MathF.Min(lo, samples[i]);
                hi = MathF.Max(hi, samples[i]);
            }
            for (var y = mid - (int)(hi * half); y <= mid - (int)(lo * half); y++)
            {
                into[(y * Width + x) * 4] = 0xC0;
                into[(y * Width + x) * 4 + 1] = 0x40;
                into[(y * Width + x) * 4 + 2] = 0x80;
            }
        }
    }

    private static void Put(byte[] into, int x, int y, byte grey)
    {
        var i = (y * Width + x) * 4;
        into[i] = grey;
        into[i + 1] = grey;
        into[i + 2] = grey;
        into[i + 3] = 255;
    }
}
