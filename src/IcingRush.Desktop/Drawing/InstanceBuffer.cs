using System.Numerics;
using Raylib_cs;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// Every instanced copy of a frame in one vertex buffer, uploaded once before the first instanced draw; each
/// draw points the program's transform attribute at its own run of copies. The window library's instanced draw
/// makes, fills and deletes a buffer for every draw, which a software renderer pays for each time.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int Float = 0x1406;
    private const int Stride = 64;

    private Matrix4x4[] staged = new Matrix4x4[256];
    private int count;
    private uint buffer;

    /// <summary>Starts a frame's copies; the last frame's buffer stays with the draws that still read it.</summary>
    public void Clear() => count = 0;

    /// <summary>
    /// Stages the transforms of one draw's copies, for row vectors as the game keeps them: their rows are the
    /// columns of the program's matrix, which it reads as four attribute vectors. The index of the first goes to
    /// <see cref="Draw"/>.
    /// </summary>
    public int Add(ReadOnlySpan<Matrix4x4> transforms)
    {
        if (count + transforms.Length > staged.Length)
        {
            Array.Resize(ref staged, Math.Max(count + transforms.Length, staged.Length * 2));
        }
        var first = count;
        transforms.CopyTo(staged.AsSpan(count));
        count += transforms.Length;
        return first;
    }

    /// <summary>
    /// Hands the staged copies to the renderer in a buffer of their own. The renderer keeps the last frame's
    /// buffer alive for as long as its draws are still being shaded.
    /// </summary>
    public void Upload()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
        if (count == 0)
        {
            return;
        }
        fixed (Matrix4x4* data = staged)
        {
            buffer = Rlgl.LoadVertexBuffer(data, count * Stride, false);
        }
    }

    /// <summary>
    /// Draws <paramref name="copies"/> copies of <paramref name="mesh"/> from <paramref name="first"/> on with the
    /// program in use, whose transform attribute starts at <paramref name="location"/>.
    /// </summary>
    public void Draw(in Mesh mesh, int location, int first, int copies)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (var column = 0; column < 4; column++)
        {
            var at = (uint)(location + column);
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttribute(at, 4, Float, false, Stride, first * Stride + column * 16);
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, copies);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
    }
}
