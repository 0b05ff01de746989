/*
 * Encodes raw pixels as a PNG: Write emits the signature, then the header, pixel and end chunks in
 * the order the format requires. Chunk frames each one with its length and a checksum from Crc.
 * The compressed pixels are gathered in memory first, because a chunk's length precedes its data.
 */
using System.IO.Compression;

namespace IcingRush.Tests.Host;

/// <summary>Writes 8-bit RGB or RGBA pictures as PNG files (rows from the top), for the pictures the documentation and the release keep.</summary>
internal static class PngFile
{
    public static void Write(string path, int width, int height, byte[] rgb, int channels)
    {
        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Colour type 6 is RGBA, 2 is RGB; the three bytes left at zero mean deflate, standard
        // filtering and no interlacing.
        header[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so this scope must end
        // before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes follow unfiltered.
                z.WriteByte(0);
                z.Write(rgb, y * width * channels, width * channels);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        // The checksum covers type and data but not the length, so these two are joined first.
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        file.Write(crc);
    }
}
