/*
 * Gives each instance its own GUID-named folder, so parallel tests do not collide.
 */
namespace Tumbly.Tests;

/// <summary>A temporary folder removed after the test.</summary>
internal sealed class TempDir : IDisposable
{
    /// <summary>
    /// Path is already set: initializers run before this body.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tumbly-test-" + Guid.NewGuid().ToString("N"));
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        // Also covers a folder already gone; UnauthorizedAccessException still escapes.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
