using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace IcingRush.Platform.Files;

/// <summary>
/// An exclusive lock on a folder itself (flock on the folder, on Linux), which nothing put at a path inside it
/// can undo: a second copy of the game that asks for it is told the folder is taken. The operating system drops
/// it when the handle closes or the process ends.
/// </summary>
internal static class FolderLock
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int Unlock = 8;
    private const int WouldBlock = 11;

    /// <summary>
    /// Takes the folder's lock: the handle holding it, or null where the system has no such lock or the folder
    /// cannot be opened (the lock file still guards it then).
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another process holds the lock.</exception>
    public static SafeFileHandle? Take(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        int fd;
        try
        {
            fd = Open(folder, ReadOnly | CloseOnExec);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        if (fd < 0)
        {
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Flock(fd, LockExclusive | LockNoWait) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            if (error == WouldBlock)
            {
                throw new DataFolderInUseException(folder, new IOException("the folder is locked"));
            }
            return null;
        }
        return handle;
    }

    /// <summary>
    /// Lets go of the folder's lock and closes its handle. The unlock comes first because closing alone frees the
    /// lock only once every copy of the descriptor is closed, and a process being started from another thread of
    /// this one holds a copy until it runs its program.
    /// </summary>
    public static void Release(SafeFileHandle? handle)
    {
        if (handle is null || handle.IsClosed)
        {
            return;
        }
        if (OperatingSystem.IsLinux() && !handle.IsInvalid)
        {
            _ = Flock((int)handle.DangerousGetHandle(), Unlock);
        }
        handle.Dispose();
    }

    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc.so.6", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
