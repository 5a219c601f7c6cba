namespace Tumbly.Engine.Java;

/// <summary>The names the engine's Android host gives its Java side, and the bridge of a runtime.</summary>
public static class JavaBridge
{
    /// <summary>The Java class that hosts the game on Android.</summary>
    public const string PlayerClassName = "com.tumbly.engine.TumblyPlayer";

    /// <summary>The player class's static field holding the running activity.</summary>
    public const string CurrentActivityField = "currentActivity";

    /// <summary>The runtime's bridge, or one whose every call fails when the host has no Java runtime.</summary>
    public static IJavaBridge Of(Runtime runtime) => runtime.Services.Get<IJavaBridge>() ?? NoJavaRuntime.Instance;
}
