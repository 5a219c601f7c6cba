namespace Tumbly.Engine.Java;

/// <summary>The bridge of a platform without a Java runtime: no class can be found.</summary>
public sealed class NoJavaRuntime : IJavaBridge
{
    public static readonly NoJavaRuntime Instance = new();

    private NoJavaRuntime() { }

    public IJavaObject FindClass(string className) =>
        throw new JavaException("java.lang.UnsatisfiedLinkError", $"no Java runtime on this platform to find {className} in");
}
