using Tumbly.Engine;

namespace Tumbly.Game.Services;

public static class Analytics
{
    /// <summary>The runtime's analytics service; a memory-only one is installed on first use.</summary>
    public static IAnalytics Of(Runtime runtime)
    {
        if (runtime.Services.Get<IAnalytics>() is { } service) return service;
        var local = new LocalAnalytics(null, runtime.Log);
        runtime.Services.Set<IAnalytics>(local);
        return local;
    }
}
