using System.Runtime.InteropServices;

namespace Gearshift.Engine;

/// <summary>
/// Flushes a folder's entries to the disk, so that a rename survives a power cut. .NET can't open a folder as a
/// file, so on Unix this goes through libc's open/fsync; elsewhere (Windows) the rename is already durable enough
/// and this does nothing.
/// </summary>
internal static class DirectoryFlush
{
    private const int ReadOnly = 0;

    private static bool _unavailable = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    public static void Flush(string directory)
    {
        if (_unavailable) return;
        int fd;
        try
        {
            fd = open(directory, ReadOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return;
        }
        if (fd < 0) throw new IOException($"the folder couldn't be opened (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"the folder couldn't be flushed (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
