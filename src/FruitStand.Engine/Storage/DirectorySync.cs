using System.Runtime.InteropServices;

namespace FruitStand.Engine.Storage;

/// <summary>
/// Flushes a folder's entry list to disk, so that a rename inside it survives a power cut. .NET has no
/// call for this; on Linux and macOS we open the folder and fsync it, elsewhere renames are durable
/// enough for our purpose and nothing is done.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Sync(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        var fd = Open(directory, ReadOnly);
        if (fd < 0)
        {
            throw new IOException("cannot open folder " + directory + " to sync it (errno " + Marshal.GetLastPInvokeError() + ")");
        }

        try
        {
            if (Fsync(fd) != 0)
            {
                throw new IOException("cannot sync folder " + directory + " (errno " + Marshal.GetLastPInvokeError() + ")");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
