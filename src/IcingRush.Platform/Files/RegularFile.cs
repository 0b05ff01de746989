using System.Runtime.InteropServices;

namespace IcingRush.Platform.Files;

/// <summary>
/// Tells a plain file from the other things a path can name on Linux (a pipe, a device such as /dev/zero, a
/// socket, a symbolic link), which .NET shows alike. Opening a pipe with no writer waits for ever, a device can
/// give bytes without end and a link leads outside the folder it sits in, so the game reads and writes only plain
/// files. It asks the kernel through statx, whose record is laid out the same on every architecture.
/// </summary>
public static class RegularFile
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const ushort TypeMask = 0xF000;
    private const ushort TypeRegular = 0x8000;
    private const ushort TypeDirectory = 0x4000;
    private const ushort TypeLink = 0xA000;

    /// <summary>
    /// What is wrong with reading <paramref name="path"/> as a plain file ("is a pipe", "is a device", ...), or
    /// null when it is one (or the system cannot tell: then the read's own limits still hold). A link is followed
    /// to what it names.
    /// </summary>
    public static string? Problem(string path) => Problem(path, followLinks: true);

    /// <summary>
    /// What is wrong with <paramref name="path"/> as one of the game's own files, which it reads and writes in
    /// place: anything but a plain file, a symbolic link included (it is not followed), or null when it is a
    /// plain file or nothing is there yet.
    /// </summary>
    public static string? OwnFileProblem(string path) => Problem(path, followLinks: false);

    private static string? Problem(string path, bool followLinks)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        Span<byte> record = stackalloc byte[256];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(record));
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
            TypeLink => "is a link, not a file",
            0x1000 => "is a pipe, not a file",
            0x2000 or 0x6000 => "is a device, not a file",
            0xC000 => "is a socket, not a file",
            _ => "is not a plain file",
        };
    }

    [DllImport("libc.so.6", EntryPoint = "statx")]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte record);
}
