using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbly.Engine;

/// <summary>
/// Tells a regular file from a directory, a pipe, a device or a socket without opening it: opening a
/// named pipe to read it waits for a writer that may never come.
/// </summary>
public static class FileProbe
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int Directory = 0x4000;

    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(AtFdCwd, path, 0, out var mode))
            return mode < 0 ? FileKind.Missing : Kind(mode);
        if (System.IO.Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>What an open file is (Linux only: elsewhere every handle counts as a regular file).</summary>
    public static FileKind KindOf(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return FileKind.Regular;
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return TryStatx((int)handle.DangerousGetHandle(), "", AtEmptyPath, out var mode) && mode >= 0 ? Kind(mode) : FileKind.Other;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        _ => "a pipe, device or socket",
    };

    private static FileKind Kind(int mode) => (mode & TypeMask) switch
    {
        Regular => FileKind.Regular,
        Directory => FileKind.Directory,
        _ => FileKind.Other,
    };

    /// <summary>statx(2): its buffer has one layout on every architecture, unlike stat(2)'s.</summary>
    private static bool TryStatx(int dirFd, string path, int flags, out int mode)
    {
        mode = -1;
        var buffer = new byte[256];
        try
        {
            if (Statx(dirFd, path, flags, StatxType, buffer) != 0) return Marshal.GetLastPInvokeError() == 2; // ENOENT
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset));
        return true;
    }

#pragma warning disable SYSLIB1054 // a plain import keeps the engine free of unsafe code
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
#pragma warning restore SYSLIB1054
}
