namespace Tumbly.Engine.Java;

/// <summary>
/// A reference to a Java object or class, held until <see cref="IDisposable.Dispose"/> releases it.
/// Every failure on the Java side (no such field or method, a cast that fails, a call on a released
/// reference) is a <see cref="JavaException"/>. Arguments are texts, 32-bit integers, booleans or null,
/// passed as the Java types they stand for.
/// </summary>
public interface IJavaObject : IDisposable
{
    /// <summary>Reads a static object field of the class this refers to; the caller releases the result.</summary>
    IJavaObject GetStaticObjectField(string field);

    /// <summary>Calls an instance method returning an object; the caller releases the result.</summary>
    IJavaObject CallObjectMethod(string method, params object?[] args);

    /// <summary>Calls an instance method returning a string (null for Java's null).</summary>
    string? CallStringMethod(string method, params object?[] args);
}
