namespace Tumbly.Game.Services;

/// <summary>The analytics service: start-up and progression events.</summary>
public interface IAnalytics
{
    void Initialize();
    void ProgressionEvent(ProgressionStatus status, string level);
}
