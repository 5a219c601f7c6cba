using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>
/// Writes a panel's entrance into its <see cref="AnimationUI"/> in the game's house style: cards that
/// pop or slide in, their contents popping after them a beat apart, captions that fade in. Quick on
/// purpose: a panel is whole, and its buttons in play, about half a second after it opens.
/// </summary>
internal sealed class Entrance
{
    /// <summary>Seconds of a pop-in.</summary>
    public const float PopSeconds = 0.3f;

    /// <summary>Seconds of a card's slide.</summary>
    public const float SlideSeconds = 0.4f;

    /// <summary>Seconds between one element's entrance and the next one's.</summary>
    public const float Beat = 0.05f;

    private Entrance(AnimationUI animation) => Animation = animation;

    public AnimationUI Animation { get; }

    /// <summary>The entrance of <paramref name="panel"/>, played each time it is shown.</summary>
    public static Entrance On(GameObject panel) => new(panel.GetComponent<AnimationUI>() ?? panel.AddComponent<AnimationUI>());

    /// <summary>Grows <paramref name="element"/> from <paramref name="from"/> of its size, overshooting a little;
    /// a button in it takes no presses until it has settled.</summary>
    public Entrance Pop(Component element, float delay, float from = 0f, float seconds = PopSeconds) =>
        Pop(element.GameObject, delay, from, seconds);

    /// <inheritdoc cref="Pop(Component, float, float, float)"/>
    public Entrance Pop(GameObject element, float delay, float from = 0f, float seconds = PopSeconds)
    {
        Animation.scaleAnim.Add(new UIScaleAnim { uiObj = element, delay = delay, initialScale = from, duration = seconds });
        return this;
    }

    /// <summary>Slides <paramref name="element"/> into where it is laid out from <paramref name="offset"/> away.</summary>
    public Entrance Slide(Component element, Vector2 offset, float delay = 0f, float seconds = SlideSeconds)
    {
        var at = element.GetComponent<RectTransform>()!.AnchoredPosition;
        Animation.moveAnim.Add(new UIMoveAnim
        {
            uiObj = element.GameObject,
            initialPosition = at + offset,
            targetPosition = at,
            delay = delay,
            duration = seconds,
        });
        return this;
    }

    /// <summary>Fades a graphic in to the opacity it is made with.</summary>
    public Entrance FadeIn(Graphic graphic, float delay, float seconds = PopSeconds)
    {
        Animation.fadeInAnim.Add(new UIFadeInAnim
        {
            uiObj = graphic.GameObject,
            targetOpacity = graphic.Color.A,
            delay = delay,
            duration = seconds,
        });
        return this;
    }

    /// <summary>Turns <paramref name="element"/> a quarter turn every <paramref name="quarterTurnSeconds"/>, forever.</summary>
    public Entrance Spin(Component element, float quarterTurnSeconds)
    {
        Animation.rotateAnim.Add(new UIRotateAnim { uiObj = element.GameObject, duration = quarterTurnSeconds });
        return this;
    }

    /// <summary>Pops each of <paramref name="elements"/> a beat after the one before, starting at <paramref name="delay"/>.</summary>
    public Entrance Stagger(float delay, params Component[] elements)
    {
        for (var i = 0; i < elements.Length; i++) Pop(elements[i], delay + i * Beat);
        return this;
    }
}
