namespace Tumbly.Engine;

/// <summary>Writes a whole file or nothing: the bytes go to a file beside it, reach the disk, and are
/// renamed over the target, so a reader (or a crash) never meets half a file.
///
/// <para>On Windows a file can only be renamed over while nobody holds it open without sharing its
/// deletion (a virus scanner, a backup tool, an editor looking at it): the rename is tried again for a
/// moment before the write fails.</para></summary>
public static class AtomicFile
{
    /// <summary>How often, and how far apart, a refused rename is tried again on Windows (some 0.6 s in all).</summary>
    private const int RenameTries = 12;
    private const int RenamePauseMs = 50;

    public static void Write(string path, ReadOnlySpan<byte> bytes, string temporarySuffix = ".tmp")
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + temporarySuffix;
        // A fresh file each time: a pipe or a link left under the temporary name is never written through.
        using (var stream = DataFile.CreateFresh(temporary))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        Rename(temporary, path, OperatingSystem.IsWindows() ? RenameTries : 1);
    }

    /// <summary>Moves <paramref name="from"/> over <paramref name="to"/>, trying up to
    /// <paramref name="tries"/> times while the target is in use; the last refusal is thrown.</summary>
    internal static void Rename(string from, string to, int tries)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                File.Move(from, to, overwrite: true);
                return;
            }
            catch (Exception e) when (attempt < tries && e is IOException or UnauthorizedAccessException && File.Exists(from))
            {
                Thread.Sleep(RenamePauseMs);
            }
        }
    }
}
