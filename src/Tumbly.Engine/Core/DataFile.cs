using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbly.Engine;

/// <summary>
/// The one way the game opens the files it keeps in its data folder: only a regular file is read or
/// written, and a read takes at most a given number of bytes. Something else under the name (a named
/// pipe, a device, a socket, a folder) is never waited on: on Linux the file is opened without blocking
/// (O_NONBLOCK, so a pipe with nobody at its other end does not hold the caller) and looked at through
/// the open handle before a byte moves, so nothing can be swapped in between the look and the read.
/// A symbolic link is followed: a link to a regular file is that file, and a link to a device is a
/// device. A caller that is refused gets the reason, worded to follow "it is" or "it cannot be".
/// </summary>
public static class DataFile
{
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int NoControllingTerminal = 0x100;
    private const int Truncate = 0x200;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int CreatedMode = 0x1B6; // 0666, less the umask, as any file the runtime creates
    private const int NoSuchFile = 2; // ENOENT

    /// <summary>The file's bytes; null when there is none (<paramref name="problem"/> null) or it is not
    /// read (<paramref name="problem"/> says why: not a regular file, more than
    /// <paramref name="maxBytes"/> bytes, or an error).</summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        FileStream? stream;
        try
        {
            stream = Open(path, ReadOnly, out problem);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message.TrimEnd('.')})";
            return null;
        }
        if (stream is null) return null;
        using (stream)
        {
            try
            {
                var length = stream.Length;
                if (length > maxBytes)
                {
                    problem = TooLarge(maxBytes);
                    return null;
                }
                // One byte past the length is asked for, and more up to one past the cap while it comes,
                // so that a file growing while it is read is still refused.
                var buffer = new byte[length + 1];
                var read = ReadFully(stream, buffer, 0);
                while (read == buffer.Length && buffer.Length <= maxBytes)
                {
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
                    read = ReadFully(stream, buffer, read);
                }
                if (read > maxBytes)
                {
                    problem = TooLarge(maxBytes);
                    return null;
                }
                return buffer[..read];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = $"it cannot be read ({e.Message.TrimEnd('.')})";
                return null;
            }
        }
    }

    /// <summary>A stream that writes the regular file at <paramref name="path"/>, made when missing, emptied
    /// first unless <paramref name="append"/> (then it writes after what is there); null, with the
    /// reason in <paramref name="problem"/>, when that is not a regular file or cannot be opened.</summary>
    public static FileStream? OpenToWrite(string path, bool append, out string? problem)
    {
        try
        {
            var stream = Open(path, WriteOnly | Create | (append ? 0 : Truncate), out problem);
            if (append) stream?.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be written ({e.Message.TrimEnd('.')})";
            return null;
        }
    }

    /// <summary>A new, empty regular file at <paramref name="path"/>, for a file that is written whole and
    /// then renamed over its target: whatever was left there (a file from a write cut short, a pipe, a
    /// link) is removed first, so that nothing already there is written through. Throws as a
    /// <see cref="FileStream"/> does when it cannot be made (a folder there, a folder that cannot be written).</summary>
    public static FileStream CreateFresh(string path)
    {
        if (FileProbe.KindOf(path) is not FileKind.Missing and not FileKind.Directory) File.Delete(path);
        // CreateNew never opens what is there: a name taken again in between fails rather than blocks.
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>The regular file at <paramref name="path"/> (made when missing) open to read and write
    /// under an exclusive operating-system lock taken without waiting; null, with the reason in
    /// <paramref name="problem"/>, when that is not a regular file. Throws <see cref="IOException"/> as
    /// <see cref="FileStream"/> does when the lock is held elsewhere.</summary>
    public static FileStream? OpenLocked(string path, out string? problem)
    {
        // A pipe opened to read and write never blocks, but it is still no file to lock.
        if (FileProbe.KindOf(path) is not FileKind.Missing and not FileKind.Regular and var kind)
        {
            problem = $"it is {FileProbe.Describe(kind)}, not a regular file";
            return null;
        }
        problem = null;
        // FileShare.None is an exclusive flock taken without waiting: a second holder fails at once.
        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>Opens <paramref name="path"/> with the open(2) <paramref name="flags"/> given; null, with
    /// <paramref name="problem"/>, when it is not a regular file (or, to read, when it is missing:
    /// <paramref name="problem"/> null).</summary>
    private static FileStream? Open(string path, int flags, out string? problem)
    {
        problem = null;
        var access = (flags & WriteOnly) == 0 ? FileAccess.Read : FileAccess.Write;
        if (!OpensWithoutBlocking)
        {
            var kind = FileProbe.KindOf(path);
            if (kind == FileKind.Missing && access == FileAccess.Read) return null;
            if (kind is not FileKind.Missing and not FileKind.Regular)
            {
                problem = $"it is {FileProbe.Describe(kind)}, not a regular file";
                return null;
            }
            var mode = access == FileAccess.Read ? FileMode.Open : (flags & Truncate) != 0 ? FileMode.Create : FileMode.OpenOrCreate;
            // Sharing deletion lets another copy rename its new preferences over a file this one is reading
            // (Windows refuses the rename otherwise).
            return new FileStream(path, mode, access, FileShare.ReadWrite | FileShare.Delete);
        }
        var fd = OpenFile(path, flags | NonBlocking | NoControllingTerminal | CloseOnExec, CreatedMode);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == NoSuchFile && access == FileAccess.Read) return null;
            // A pipe with no reader refuses a writer (ENXIO), a folder refuses one too: name what is there.
            var there = FileProbe.KindOf(path);
            problem = there is FileKind.Directory or FileKind.Other
                ? $"it is {FileProbe.Describe(there)}, not a regular file"
                : $"it cannot be {(access == FileAccess.Read ? "read" : "written")} ({Marshal.GetPInvokeErrorMessage(error).TrimEnd('.')})";
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var opened = FileProbe.KindOf(handle);
        if (opened != FileKind.Regular)
        {
            handle.Dispose();
            problem = $"it is {FileProbe.Describe(opened)}, not a regular file";
            return null;
        }
        return new FileStream(handle, access, bufferSize: 0);
    }

    private static string TooLarge(long maxBytes) =>
        $"it is larger than {(maxBytes % (1 << 20) == 0 ? $"{maxBytes >> 20} MB" : $"{maxBytes} bytes")}";

    private static int ReadFully(FileStream stream, byte[] buffer, int from)
    {
        for (int n; from < buffer.Length && (n = stream.Read(buffer, from, buffer.Length - from)) > 0;) from += n;
        return from;
    }

    /// <summary>Where open(2)'s flags have the values used here (x64 and Arm64 Linux).</summary>
    private static bool OpensWithoutBlocking =>
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

#pragma warning disable SYSLIB1054 // a plain import keeps the engine free of unsafe code
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
#pragma warning restore SYSLIB1054
}
