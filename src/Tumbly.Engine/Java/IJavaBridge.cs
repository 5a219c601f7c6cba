namespace Tumbly.Engine.Java;

/// <summary>
/// The host's bridge to a Java runtime, through which game code reaches the platform's own APIs (on
/// Android, the running activity and its services). A host that has one sets it in
/// <c>Runtime.Services</c>; <see cref="JavaBridge.Of"/> stands in for it elsewhere with a bridge whose
/// every call fails, as calls fail on a platform without the runtime.
/// </summary>
public interface IJavaBridge
{
    /// <summary>A reference to the Java class of that name; throws a <see cref="JavaException"/> when
    /// there is none. The caller releases it.</summary>
    IJavaObject FindClass(string className);
}
