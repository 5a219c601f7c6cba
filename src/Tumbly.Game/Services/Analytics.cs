using System.Text.Json;
using Tumbly.Engine;

namespace Tumbly.Game.Services;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>The analytics service: start-up and progression events.</summary>
public interface IAnalytics
{
    void Initialize();
    void ProgressionEvent(ProgressionStatus status, string level);
}

/// <summary>
/// Analytics that never leave the machine: each event is one JSON line in a file of the data directory
/// ("analytics.jsonl"), and also kept in memory for tools and tests.
/// </summary>
public sealed class LocalAnalytics(string? filePath, Log log) : IAnalytics
{
    private bool _warned;

    public List<string> Events { get; } = [];
    public int Initializations { get; private set; }

    public void Initialize()
    {
        Initializations++;
        Write(new { @event = "initialize" });
    }

    public void ProgressionEvent(ProgressionStatus status, string level)
    {
        Events.Add($"{status.ToString().ToLowerInvariant()}:{level}");
        Write(new { @event = "progression", status = status.ToString().ToLowerInvariant(), level });
    }

    private void Write(object record)
    {
        if (filePath is null) return;
        try
        {
#pragma warning disable RS0030 // an event is stamped with the wall clock, as an analytics service would
            var line = JsonSerializer.Serialize(new { time = DateTimeOffset.UtcNow.ToString("O"), data = record });
#pragma warning restore RS0030
            File.AppendAllText(filePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            log.Warning($"Analytics file {filePath} cannot be written ({e.Message}); events are kept in memory only.");
        }
    }
}

/// <summary>Starts the analytics service when the scene starts; every tracking-authorisation outcome starts it too.</summary>
public sealed class GA_Initialize : Component
{
    protected override void Start() => Analytics.Of(Runtime).Initialize();

    public void AuthorizationNotDetermined() => Analytics.Of(Runtime).Initialize();
    public void AuthorizationRestricted() => Analytics.Of(Runtime).Initialize();
    public void AuthorizationDenied() => Analytics.Of(Runtime).Initialize();
    public void AuthorizationAuthorized() => Analytics.Of(Runtime).Initialize();
}

/// <summary>The tracking-consent controller; it does nothing of its own on the desktop.</summary>
public sealed class ATTController : Component;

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
