namespace Tumbly.Engine;

/// <summary>Writes a whole file or nothing: the bytes go to a file beside it, reach the disk, and are
/// renamed over the target, so a reader (or a crash) never meets half a file.</summary>
public static class AtomicFile
{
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
        File.Move(temporary, path, overwrite: true);
    }
}
