namespace Tumbly.Tests;

/// <summary>The repository the tests were built from, for the files and scripts it keeps.</summary>
internal static class Repository
{
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tumbly.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("No Tumbly.slnx above the test binaries.");
    }
}
