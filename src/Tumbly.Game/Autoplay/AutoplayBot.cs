using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Autoplay;

/// <summary>
/// A simple player for soak, feel and performance checks. It plays through the same pointer input a
/// person uses: it taps the play button, presses over the field, drags the dropper towards a chosen
/// spot, releases, and after a lost round taps the next button.
/// </summary>
public sealed class AutoplayBot
{
    private readonly Runtime _runtime;
    private int _holdFrames;
    private int _cooldown;
    private Vector2 _target;

    public AutoplayBot(Runtime runtime) => _runtime = runtime;

    /// <summary>Queues this frame's pointer input.</summary>
    public void BeforeFrame()
    {
        if (_cooldown > 0) { _cooldown--; return; }
        var game = GameManager.Live;
        if (game is null) return;
        if (game.gameState == GameState.Menu)
        {
            if (TapButton("PlayButton")) _cooldown = 30;
            return;
        }
        if (game.gameState == GameState.Gameover)
        {
            // Decline the revive, then start the next round from the final score.
            if (TapButton("NoThanksButton") || TapButton("NextButton")) _cooldown = 60;
            return;
        }
        Play();
    }

    private void Play()
    {
        var dropper = FruitManager.Live;
        var camera = Camera.Main(_runtime);
        if (dropper is null || camera is null) return;
        var pointer = _runtime.Pointer;
        if (_holdFrames > 0)
        {
            _holdFrames--;
            var screen = camera.WorldToScreen(_target);
            if (_holdFrames == 0) pointer.QueueRelease(screen);
            else pointer.QueueMove(screen);
            return;
        }
        if (!dropper.canControl || !dropper.allowInput || !dropper.canPlay || pointer.Held) return;
        _target = new Vector2(ChooseX(dropper), dropper.Transform.Position.Y - 2f);
        pointer.QueuePress(camera.WorldToScreen(_target));
        _holdFrames = 10 + _runtime.Random.Range(0, 8);
    }

    /// <summary>Over the highest character of the held kind when there is one, else somewhere random.</summary>
    private float ChooseX(FruitManager dropper)
    {
        var held = dropper.currentFruit;
        Fruit? best = null;
        if (held is not null)
            foreach (var f in dropper.GetAllActiveFruits())
                if (f != held && f.dinamic && f.fruitType == held.fruitType && (best is null || f.Transform.Position.Y > best.Transform.Position.Y))
                    best = f;
        if (best is not null && _runtime.Random.Value < 0.5f) return best.Transform.Position.X;
        return _runtime.Random.Range(-dropper.spatiu, dropper.spatiu);
    }

    /// <summary>Taps the named active, interactable button through the pointer.</summary>
    private bool TapButton(string name)
    {
        foreach (var button in _runtime.FindAll<Button>())
        {
            if (button.Name != name || !button.IsInteractable) continue;
            if (button.GetComponent<RectTransform>() is not { Canvas: { } canvas } rect) continue;
            var screen = canvas.CanvasToScreen(rect.Rect.Center);
            _runtime.Pointer.QueuePress(screen);
            _runtime.Pointer.QueueRelease(screen);
            return true;
        }
        return false;
    }
}
