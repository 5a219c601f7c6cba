using System.Runtime.InteropServices;

namespace Tumbly.Tests;

/// <summary>
/// What can stand where the game expects a regular file (a named pipe, a link to /dev/zero, a folder,
/// a huge sparse file), and a time limit for the code that meets it: code that blocks on a pipe fails,
/// named, within the limit, and the pipe is then opened from both ends so that the blocked call returns.
/// </summary>
internal static class SpecialFile
{
    public const string Fifo = "a named pipe";
    public const string DevZero = "a link to /dev/zero";
    public const string Folder = "a folder";

    private const int NonBlocking = 0x800;

    public static void Make(string path, string kind)
    {
        switch (kind)
        {
            case Fifo:
                Assert.True(MakeFifo(path, 0x1B6) == 0, $"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
                break;
            case DevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="work"/> and fails the test when it takes longer than
    /// <paramref name="seconds"/>, releasing whatever is blocked on the pipes in <paramref name="fifos"/>.</summary>
    public static T WithinLimit<T>(string what, Func<T> work, double seconds = 60, params string[] fifos)
    {
        var task = Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
        if (task.Wait(TimeSpan.FromSeconds(seconds))) return task.Result;
        foreach (var fifo in fifos) Release(fifo);
        Assert.Fail($"{what} did not finish within {seconds:F0} s: it waits on something that is not a regular file.");
        throw new TimeoutException();
    }

    /// <summary>The pipe's read end, opened without waiting for a writer.</summary>
    public static FileStream OpenReader(string path)
    {
        var fd = Open(path, NonBlocking, 0);
        Assert.True(fd >= 0, $"{path} cannot be opened to read: {Marshal.GetLastPInvokeError()}");
        return new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true), FileAccess.Read);
    }

    /// <summary>Opens the pipe to read and then to write, without blocking: a writer or a reader that
    /// waits in open(2) for the other end goes on.</summary>
    private static void Release(string path)
    {
        var reader = Open(path, NonBlocking, 0);
        var writer = Open(path, 1 | NonBlocking, 0);
        if (writer >= 0) _ = Close(writer);
        if (reader >= 0) _ = Close(reader);
    }

#pragma warning disable SYSLIB1054 // plain imports: the tests have no unsafe code
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
