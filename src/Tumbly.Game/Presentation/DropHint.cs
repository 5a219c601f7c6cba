using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Presentation;

/// <summary>
/// How to play, shown to a new player: a hand sways under the held character, following the dropper,
/// over a caption in the box, "Drag, then let go". It shows to a player who has never scored on this
/// device (the best score is still 0), while a round is in play, until the first drop. The best score is
/// what remembers it: a first round scores with its first merge, so the hint does not come back at the
/// next start, and a progress reset, which clears the best score, brings it back. Nothing on it takes
/// presses: the drag it asks for lands on the field beneath it.
/// </summary>
public sealed class DropHint : Component
{
    public const string Hint = "Drag, then let go";

    /// <summary>The hand, anchored at its parent's lower left corner; placed each frame.</summary>
    public RectTransform? hand;

    /// <summary>The caption's card, anchored like the hand; it stays over the middle of the box.</summary>
    public RectTransform? caption;

    /// <summary>World height of the caption's centre: just under the dead line, in the box a first round finds empty.</summary>
    public float captionY = -0.3f;

    /// <summary>World units between the held character's bottom and the tip of the hand's finger.</summary>
    public float gap = 0.06f;

    /// <summary>How far the hand sways either side of the dropper, in canvas units, and how long a sway
    /// there and back takes, in real seconds.</summary>
    public float sway = 60f, swaySeconds = 1.6f;

    [NonCloned] private bool _seen;
    [NonCloned] private float _swayTime;

    /// <summary>The player has scored on this device before, or has dropped in this scene: the hint is done.</summary>
    public bool Seen => _seen;

    protected override void Awake()
    {
        _seen = Runtime.Preferences.GetInt(SavedKeys.BestScore, SavedKeys.BestScoreDefault) > 0;
        Subscribe(GameManager.onGameStateChanged, GameStateChangedCallback);
        Subscribe(FruitManager.onDrop, DropCallback);
    }

    protected override void OnEnable()
    {
        _swayTime = 0f;
        Follow();
    }

    protected override void Update()
    {
        _swayTime += Runtime.Time.UnscaledDeltaTime;
        Follow();
    }

    private void GameStateChangedCallback(GameState state) => GameObject.SetActive(!_seen && state == GameState.Game);

    private void DropCallback()
    {
        if (_seen) return;
        _seen = true;
        GameObject.SetActive(false);
    }

    private void Follow()
    {
        if (FruitManager.Live is not { } dropper || Camera.Main(Runtime) is not { } view) return;
        var at = dropper.Transform.Position;
        if (hand is not null)
        {
            var tip = ToParent(hand, view, new Vector2(at.X, at.Y - dropper.sizeOfFruit.Y / 2f - gap));
            var swing = sway * MathF.Sin(_swayTime * 2f * MathF.PI / swaySeconds);
            hand.AnchoredPosition = tip + new Vector2(swing, -hand.SizeDelta.Y / 2f);
        }
        if (caption is not null) caption.AnchoredPosition = ToParent(caption, view, new Vector2(0f, captionY));
    }

    /// <summary>A world point in the canvas units of <paramref name="element"/>'s parent, from its lower left corner.</summary>
    private static Vector2 ToParent(RectTransform element, Camera view, Vector2 world)
    {
        if (element.Canvas is not { } canvas || element.GameObject.Parent?.GetComponent<RectTransform>() is not { } parent) return Vector2.Zero;
        return canvas.ScreenToCanvas(view.WorldToScreen(world)) - parent.Rect.Min;
    }
}
