using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumbly.Platform;

/// <summary>Whether the native libraries the window needs load, asked before the window opens: a
/// library missing from the game's folder would otherwise end the run with the runtime's stack trace
/// (or, on Windows, with no word at all from a program that has no console).</summary>
public static class NativeLibraries
{
    /// <summary>Why raylib cannot be loaded, with what to do; null when it loads.</summary>
    public static string? RaylibProblem() => Problem(Raylib.NativeLibName, typeof(Raylib).Assembly, PlatformRules.Current);

    public static string? Problem(string name, Assembly assembly, DesktopPlatform platform)
    {
        // Loaded as the runtime would for the assembly's own imports; the library stays loaded for them.
        if (NativeLibrary.TryLoad(name, assembly, null, out _)) return null;
        var file = platform switch
        {
            DesktopPlatform.Windows => $"{name}.dll",
            DesktopPlatform.MacOS => $"lib{name}.dylib",
            _ => $"lib{name}.so",
        };
        return $"{file}, which draws the game's window, is missing from the game's folder ({AppContext.BaseDirectory.TrimEnd('/', '\\')}) or cannot be loaded: unpack the whole folder again, or run with --headless to play without a window.";
    }
}
