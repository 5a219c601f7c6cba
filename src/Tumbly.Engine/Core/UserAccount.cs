using System.Runtime.InteropServices;

namespace Tumbly.Engine;

/// <summary>The running user's account as the system keeps it (not the environment, which a caller may
/// have set to anything).</summary>
public static class UserAccount
{
    private const int BufferBytes = 16 << 10;

    /// <summary>The home folder of the user the process runs as, from the account database; null where
    /// there is none (no entry, or not Linux).</summary>
    public static string? HomeFolder()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = Marshal.AllocHGlobal(BufferBytes);
        try
        {
            if (GetPwUidR(GetEUid(), out var entry, buffer, BufferBytes, out var found) != 0 || found == IntPtr.Zero) return null;
            return Marshal.PtrToStringUTF8(entry.Dir);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    /// <summary>struct passwd of the C library.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Passwd
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint Uid;
        public uint Gid;
        public IntPtr Gecos;
        public IntPtr Dir;
        public IntPtr Shell;
    }

#pragma warning disable SYSLIB1054 // a plain import keeps the engine free of unsafe code
    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEUid();

    [DllImport("libc", EntryPoint = "getpwuid_r")]
    private static extern int GetPwUidR(uint uid, out Passwd entry, IntPtr buffer, nuint length, out IntPtr result);
#pragma warning restore SYSLIB1054
}
