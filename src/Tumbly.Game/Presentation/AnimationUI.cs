using System.Collections;
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Tweening;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Plays a panel's entrance every time its object becomes active: pop-ins, slides, fades and endless
/// spins of its elements, each a declarative preset (which element, from what to what, after how long,
/// for how long), so a panel needs no animation code of its own. With <see cref="delayAnim"/> the whole
/// entrance waits, invisible when the object has an opacity group.
///
/// <para>Every preset runs on real time: the pause panel opens with game time stopped, and an entrance
/// that waited for it would leave its buttons shrunk and out of play.</para>
/// </summary>
public sealed class AnimationUI : Component
{
    public float delayAnim;
    public List<UIScaleAnim> scaleAnim = [];
    public List<UIRotateAnim> rotateAnim = [];
    public List<UIMoveAnim> moveAnim = [];
    public List<UIFadeInAnim> fadeInAnim = [];
    public List<UIFadeOutAnim> fadeOutAnim = [];
    public int level;
    public GameObject? goal;
    public GameObject? goalStart;
    public ScrollView? scrollrect;

    /// <summary>Where <see cref="goal"/> goes on the first level.</summary>
    public static readonly Vector2 FirstLevelGoalPosition = new(0f, -200f);

    /// <summary>Seconds of real time the scroll view stays inert while the pop-ins start.</summary>
    public const float ScrollPause = 0.5f;

    // The latest pop-in of each button held out of play: a pop-in left running by an earlier activation
    // must not hand the button back while a newer one is still growing.
    [NonCloned] private readonly Dictionary<Button, Tween> _holds = [];

    protected override void OnEnable()
    {
        level = Runtime.Preferences.GetInt(SavedKeys.CurrentLevelIndex, SavedKeys.CurrentLevelIndexDefault);
        if (delayAnim > 0f) StartRoutine(StartAnim());
        else PlayAll();
    }

    private IEnumerator StartAnim()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = 0f;
        yield return Wait.RealSeconds(delayAnim);
        if (group is not null) group.Alpha = 1f;
        PlayAll();
        if (level != 0 || goal is null) yield break;
        goalStart?.SetActive(false);
        if (goal.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = FirstLevelGoalPosition;
    }

    private void PlayAll()
    {
        ScaleAnim();
        FadeInAnim();
        FadeOutAnim();
        MoveAnim();
        RotateAnim();
    }

    private void ScaleAnim()
    {
        foreach (var entry in scaleAnim)
        {
            if (entry.uiObj is not { IsDestroyed: false } element) continue;
            // Inactive ones too: while a panel is being shown, the elements below the one that hears of it
            // are not marked active yet.
            var button = element.GetComponentInChildren<Button>(includeInactive: true);
            if (button is not null) button.Enabled = false;
            element.Transform.LocalScale = new Vector3(entry.initialScale);
            var pop = element.Transform.DoScale(entry.targetScale, entry.duration).SetEase(Ease.OutBack).SetDelay(entry.delay)
                .SetUpdate(unscaledTime: true);
            if (button is null) continue;
            _holds[button] = pop;
            pop.OnComplete(() => Release(button, pop));
        }
        if (scrollrect is { IsDestroyed: false } scroll)
        {
            scroll.Enabled = false;
            Runtime.Tweens.DelayedCall(ScrollPause, ScrollOn, unscaledTime: true).SetLink(scroll.GameObject);
        }
    }

    private void Release(Button button, Tween pop)
    {
        if (!_holds.TryGetValue(button, out var latest) || latest != pop) return;
        _holds.Remove(button);
        if (!button.IsDestroyed) button.Enabled = true;
    }

    private void ScrollOn()
    {
        if (scrollrect is { IsDestroyed: false } scroll) scroll.Enabled = true;
    }

    private void FadeInAnim()
    {
        foreach (var entry in fadeInAnim)
        {
            if (entry.uiObj is not { IsDestroyed: false } element) continue;
            if (entry.canvas)
            {
                if (Part<CanvasGroup>(element, "an opacity group") is not { } group) continue;
                group.Alpha = entry.initialOpacity;
                Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, entry.targetOpacity, entry.duration)
                    .SetEase(Ease.OutQuad).SetDelay(entry.delay).SetUpdate(unscaledTime: true);
                continue;
            }
            if (Part<Graphic>(element, "a graphic") is not { } graphic) continue;
            graphic.Color = graphic.Color.WithAlpha(entry.initialOpacity > 0f ? entry.initialOpacity : 0f);
            FadeGraphic(graphic, entry.targetOpacity, entry.duration, entry.delay, Ease.OutQuad);
        }
    }

    private void FadeOutAnim()
    {
        foreach (var entry in fadeOutAnim)
        {
            if (entry.uiObj is not { IsDestroyed: false } element) continue;
            if (Part<Graphic>(element, "a graphic") is { } graphic) FadeGraphic(graphic, 0f, entry.duration, entry.delay, entry.easeType);
        }
    }

    private void MoveAnim()
    {
        foreach (var entry in moveAnim)
        {
            if (entry.uiObj is not { IsDestroyed: false } element) continue;
            if (Part<RectTransform>(element, "a UI rectangle") is not { } rect) continue;
            rect.AnchoredPosition = entry.initialPosition;
            Runtime.Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, entry.targetPosition, entry.duration)
                .SetEase(Ease.OutBack).SetDelay(entry.delay).SetUpdate(unscaledTime: true);
        }
    }

    private void RotateAnim()
    {
        foreach (var entry in rotateAnim)
        {
            if (entry.uiObj is not { IsDestroyed: false } element) continue;
            element.Transform.DoRotateZBy(90f, entry.duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental)
                .SetUpdate(unscaledTime: true);
        }
    }

    private void FadeGraphic(Graphic graphic, float to, float duration, float delay, Ease ease) =>
        Runtime.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), to, duration)
            .SetEase(ease).SetDelay(delay).SetUpdate(unscaledTime: true);

    /// <summary>The part a preset needs on its element; a missing one is a mistake in the scene, logged.</summary>
    private T? Part<T>(GameObject element, string what) where T : class
    {
        if (element.GetComponent<T>() is { } part) return part;
        Runtime.Log.Warning($"'{element.Name}' has no {what} for the animation on '{Name}'.");
        return null;
    }
}
