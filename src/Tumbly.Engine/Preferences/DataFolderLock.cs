namespace Tumbly.Engine.Preferences;

/// <summary>
/// One copy of the game at a time writes a data folder: a lock file in it held open under an operating
/// system lock (flock on Linux) for as long as the copy runs. The lock goes with the process, so a
/// crash or a kill never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tumbly.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, bool heldElsewhere, string? problem)
    {
        _file = file;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    /// <summary>True when another copy holds the folder: this one must not write there.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why the folder could not be locked at all (a folder that cannot be written), or null.</summary>
    public string? Problem { get; }

    /// <summary>True when this copy holds the folder.</summary>
    public bool Held => _file is not null;

    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, false, e.Message);
        }
        try
        {
            // An exclusive lock taken without waiting: a second holder fails at once. A folder or a pipe
            // under the name is no lock at all.
            return DataFile.OpenLocked(path, out var refused) is { } file
                ? new DataFolderLock(file, false, null)
                : new DataFolderLock(null, false, $"{FileName}: {refused}");
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolderLock(null, false, e.Message);
        }
        catch (IOException e)
        {
            // The file opened but its lock is taken, or it could not be made: tell the two apart by
            // whether it exists now.
            return File.Exists(path) ? new DataFolderLock(null, true, null) : new DataFolderLock(null, false, e.Message);
        }
    }

    public void Dispose() => _file?.Dispose();
}
