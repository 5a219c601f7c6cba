namespace Tumbly.Engine.Java;

/// <summary>A failure on the Java side of the bridge, named by its Java exception class
/// ("java.lang.ClassCastException") and its message, as Java prints them.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string javaClass, string message) : base($"{javaClass}: {message}") => JavaClass = javaClass;

    public string JavaClass { get; }
}
