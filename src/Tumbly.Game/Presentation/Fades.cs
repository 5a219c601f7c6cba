using System.Collections;
using Tumbly.Engine;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Presentation;

/// <summary>The full-screen fades of the loading panel and the scene-start overlay.</summary>
public static class Fades
{
    /// <summary>Steps <paramref name="group"/>'s opacity from <paramref name="startAlpha"/> to
    /// <paramref name="endAlpha"/> over <paramref name="duration"/> seconds of real time, one step a frame,
    /// and ends on <paramref name="endAlpha"/> exactly. Run it inside a routine.</summary>
    public static IEnumerator RealTime(Runtime runtime, CanvasGroup group, float startAlpha, float endAlpha, float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += runtime.Time.UnscaledDeltaTime;
            group.Alpha = startAlpha + Math.Clamp(elapsed / duration, 0f, 1f) * (endAlpha - startAlpha);
            yield return null;
        }
        group.Alpha = endAlpha;
    }
}
