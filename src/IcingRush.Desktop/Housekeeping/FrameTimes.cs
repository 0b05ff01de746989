/*
 * Add stores each frame's two times, in seconds, in a pair of ring buffers sharing one index, and
 * Draw averages them into on-screen milliseconds.
 */
using IcingRush.Platform.Rendering;
using Raylib_cs;

namespace IcingRush.Desktop.Housekeeping;

/// <summary>The frame-time readout of the guide overlay: work time of the last frames (step and drawing) and the real frame time.</summary>
internal sealed class FrameTimes
{
    private const int Window = 60;
    private readonly float[] work = new float[Window];
    private readonly float[] frame = new float[Window];
    private int next;
    private int count;

    public void Add(float workSeconds, float frameSeconds)
    {
        work[next] = workSeconds;
        frame[next] = frameSeconds;
        // After slot 59 this wraps to 0, so the next Add overwrites the oldest sample.
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
    }

    public void Draw(RenderList list)
    {
        float w = 0, f = 0, worst = 0;
        // Slots fill from 0, so the first count entries are valid even before the buffers are
        // full.
        for (var i = 0; i < count; i++)
        {
            w += work[i];
            f += frame[i];
            worst = MathF.Max(worst, frame[i]);
        }
        // With no samples yet, dividing by 1 shows 0.00 instead of NaN.
        var n = Math.Max(1, count);
        var text = $"frame {f / n * 1000f:0.00} ms (worst {worst * 1000f:0.0})  work {w / n * 1000f:0.00} ms\n"
            + $"{list.Items.Length} draws, {list.CulledCount} culled";
        Raylib.DrawRectangle(6, 6, 330, 46, new Color(20, 16, 30, 170));
        Raylib.DrawText(text, 12, 12, 16, Color.White);
    }
}
