using System.Runtime.InteropServices;
using System.Text;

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

        var fd = Open(NulTerminatedUtf8(directory), ReadOnly);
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

    // the path goes over as the bytes libc expects, so no string marshalling (and no code page) is involved
    private static byte[] NulTerminatedUtf8(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
