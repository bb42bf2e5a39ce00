using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace FruitStand.Engine.Storage;

/// <summary>
/// Opens a save file only when it is a plain file (or a link to one). A named pipe, a socket or a
/// terminal in its place would block the read for ever; on Linux and macOS the file is opened without
/// waiting and refused unless it can seek, which pipes, sockets and terminals cannot.
/// </summary>
internal static class SaveFileKind
{
    private const int SeekSet = 0;
    private const int SeekEnd = 2;

    /// <summary>The open file, or null with the reason it is not read.</summary>
    public static FileStream? OpenForRead(string path, out string reason)
    {
        reason = string.Empty;
        if (Directory.Exists(path))
        {
            reason = "it is a folder, not a file";
            return null;
        }

        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var fd = Open(NulTerminatedUtf8(path), ReadOnlyNoWait());
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            reason = errno == 2 ? "it does not exist" : "it cannot be opened (errno " + errno + ")";
            return null;
        }

        if (Seek(fd, 0, SeekEnd) < 0 || Seek(fd, 0, SeekSet) < 0)
        {
            _ = Close(fd);
            reason = "it is not a plain file (a pipe, a socket or a device)";
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            handle.Dispose();
            reason = "it cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>Whether <paramref name="path"/> is a plain file itself (not a link, a folder or anything else).</summary>
    public static bool IsPlainFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget != null)
        {
            return false;
        }

        using var file = OpenForRead(path, out _);
        return file != null;
    }

    /// <summary>Reads at most <paramref name="limit"/> bytes; null when the file holds more.</summary>
    public static byte[]? ReadAll(FileStream file, long limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = file.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > limit)
            {
                return null;
            }
        }

        return buffer.ToArray();
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC: reading a regular file is unaffected by O_NONBLOCK
    private static int ReadOnlyNoWait() => OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000;

    private static byte[] NulTerminatedUtf8(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "lseek", SetLastError = true)]
    private static extern long Seek(int fd, long offset, int whence);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
