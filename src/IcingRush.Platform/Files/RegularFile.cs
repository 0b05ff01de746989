using System.Runtime.InteropServices;

namespace IcingRush.Platform.Files;

/// <summary>
/// Tells a plain file from the other things a path can name on Linux (a pipe, a device such as /dev/zero, a
/// socket), which .NET shows alike. Opening a pipe with no writer waits for ever and a device can give bytes
/// without end, so the game reads only plain files. It asks the kernel through statx, whose record is laid out
/// the same on every architecture.
/// </summary>
public static class RegularFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const ushort TypeMask = 0xF000;
    private const ushort TypeRegular = 0x8000;
    private const ushort TypeDirectory = 0x4000;

    /// <summary>
    /// What is wrong with reading <paramref name="path"/> as a plain file ("is a pipe", "is a device", ...), or
    /// null when it is one (or the system cannot tell: then the read's own limits still hold).
    /// </summary>
    public static string? Problem(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        Span<byte> record = stackalloc byte[256];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, 0, StatxType, ref MemoryMarshal.GetReference(record));
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        if (result != 0)
        {
            // Missing or forbidden: the open that follows says so in its own words.
            return null;
        }
        var mode = (ushort)(BitConverter.ToUInt16(record[28..30]) & TypeMask);
        return mode switch
        {
            TypeRegular => null,
            TypeDirectory => "is a folder, not a file",
            0x1000 => "is a pipe, not a file",
            0x2000 or 0x6000 => "is a device, not a file",
            0xC000 => "is a socket, not a file",
            _ => "is not a plain file",
        };
    }

    [DllImport("libc.so.6", EntryPoint = "statx")]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte record);
}
