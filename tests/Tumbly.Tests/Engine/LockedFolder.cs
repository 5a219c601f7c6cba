using System.Diagnostics;

namespace Tumbly.Tests.Engine;

/// <summary>A folder that cannot be written to for as long as this lives: mode 0555 for an ordinary
/// user, the immutable attribute (chattr +i) for root, whom file modes do not stop.</summary>
internal sealed class LockedFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    private LockedFolder(string path, bool immutable)
    {
        _path = path;
        _immutable = immutable;
    }

    /// <summary>Locks <paramref name="path"/>; null where this machine cannot (root on a file system without the attribute).</summary>
    public static LockedFolder? Lock(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
            return new LockedFolder(path, false);
        }
        return Chattr("+i", path) ? new LockedFolder(path, true) : null;
    }

    public static bool CanLock()
    {
        var probe = Path.Combine(Path.GetTempPath(), "tumbly-lock-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            using var locked = Lock(probe);
            return locked is not null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i", _path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
