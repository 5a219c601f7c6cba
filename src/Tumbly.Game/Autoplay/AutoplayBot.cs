using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;

namespace Tumbly.Game.Autoplay;

/// <summary>
/// A simple player for soak, feel and performance checks. It plays through the same pointer input a
/// person uses: it taps the play button, presses over the field, drags the dropper towards a chosen
/// spot and releases. It uses the boosters as a player would, through their buttons: a shake when the
/// pile stands high, the hammer on a lone character near the line, a revive after a loss while the stock
/// or the adverts allow; it watches advert cards to the end, and now and then closes one early. After a
/// lost round it declines the revive and taps the next button.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Revives a round may have before the bot lets it go.</summary>
    private const int RevivesPerRound = 2;

    /// <summary>Frames between two shakes or two hammer uses.</summary>
    private const int BoosterPause = 600;

    private readonly Runtime _runtime;
    private readonly GameRandom _random;
    private readonly AutoplaySummary? _summary;
    private readonly List<Fruit> _inPlay = [];
    private int _holdFrames;
    private int _cooldown;
    private Vector2 _target;
    private int _boosterWait;
    private GameManager? _round;
    private int _revivesThisRound;
    private Fruit? _hammerTarget;
    private GameManager? _lossSeen;

    // The booster asked for from the stock or by an advert, until its grant is heard.
    private string? _fromStock;
    private string? _byAdvert;
    private bool _advertClosedEarly;
    private int _advertEarlyAt = -1;

    public AutoplayBot(Runtime runtime, AutoplaySummary? summary = null)
    {
        _runtime = runtime;
        // Its own draws, seeded from the run's: the game's source gives the game what it would give a
        // player, and a recorded bot run plays back from its input alone.
        _random = new GameRandom(unchecked(runtime.Random.Seed * 31 + 17));
        _summary = summary;
    }

    /// <summary>Hears the grants the bot asked for, to count them (the run adds and removes it).</summary>
    internal void Granted(string booster)
    {
        if (_summary is null) return;
        if (_fromStock == booster) _summary.Uses(booster).FromStock++;
        else if (_byAdvert == booster) _summary.Uses(booster).ByAdvert++;
        if (_fromStock == booster) _fromStock = null;
        if (_byAdvert == booster) _byAdvert = null;
    }

    /// <summary>Queues this frame's pointer input.</summary>
    public void BeforeFrame()
    {
        if (_boosterWait > 0) _boosterWait--;
        if (_cooldown > 0) { _cooldown--; return; }
        var game = GameManager.Live;
        if (game is null) return;
        if (game != _round)
        {
            _round = game;
            _revivesThisRound = 0;
            _hammerTarget = null;
        }
        if (AdsManagerMax.Live?.sdk is DesktopAdSdk { IsShowing: true } advert)
        {
            WatchAdvert(advert);
            return;
        }
        if (game.gameState == GameState.Menu)
        {
            if (TapButton("PlayButton")) _cooldown = 30;
            return;
        }
        if (game.gameState == GameState.Gameover)
        {
            AfterALoss(game);
            return;
        }
        _lossSeen = null;
        if (BoosterHummer.Live is { boosterOn: true })
        {
            ChooseForTheHammer();
            return;
        }
        if (_holdFrames == 0 && TryBooster(game)) return;
        Play();
    }

    private void AfterALoss(GameManager game)
    {
        // A player reads the lost round's panel before choosing.
        if (_lossSeen != game)
        {
            _lossSeen = game;
            _cooldown = 90;
            return;
        }
        var stock = CollectablesManager.Live;
        var canPay = stock is { revives: > 0 } || AdsManagerMax.Live is not null;
        if (_revivesThisRound < RevivesPerRound && canPay && !game.reviveOn && TapButton("ReviveButton"))
        {
            _revivesThisRound++;
            Asked("revive", stock is { revives: > 0 });
            _cooldown = 30;
            return;
        }
        // Decline the revive, then start the next round from the final score.
        if (!game.reviveOn && (TapButton("NoThanksButton") || TapButton("NextButton"))) _cooldown = 60;
    }

    /// <summary>The hammer on a lone character near the line, else a shake when the pile stands high.</summary>
    private bool TryBooster(GameManager game)
    {
        if (_boosterWait > 0 || game.shakeOn || game.hummerOn || FruitManager.Live is not { canControl: true } dropper) return false;
        var stock = CollectablesManager.Live;
        var ads = AdsManagerMax.Live is not null;
        var (top, lone) = Survey(dropper);
        if (lone is not null && game.canHummer && (stock is { hummers: > 0 } || ads) && TapButton("HummerButton"))
        {
            Asked("hammer", stock is { hummers: > 0 });
            _hammerTarget = lone;
            _boosterWait = BoosterPause;
            _cooldown = 10;
            return true;
        }
        if (top > FieldLayout.DeadLineY - 0.5f && game.canShake && (stock is { shakes: > 0 } || ads) && TapButton("ShakeButton"))
        {
            Asked("shake", stock is { shakes: > 0 });
            _boosterWait = BoosterPause;
            _cooldown = 10;
            return true;
        }
        return false;
    }

    /// <summary>The top of the pile, and the highest landed character near the line that has no other of its kind.</summary>
    private (float Top, Fruit? Lone) Survey(FruitManager dropper)
    {
        // Filled again on every look, without a new list each frame.
        _inPlay.Clear();
        foreach (var p in dropper.fruitPools)
            foreach (var f in p.pool)
                if (f.IsAlive() && f.GameObject.ActiveInHierarchy && f.canBeMerged) _inPlay.Add(f);
        var top = float.MinValue;
        Fruit? lone = null;
        foreach (var f in _inPlay)
        {
            // Only what has landed: a character still falling says nothing about the pile.
            if (!f.touched || f.boundsChild is null) continue;
            var fTop = f.Transform.Position.Y + f.boundsChild.Transform.LocalScale.Y * 0.5f;
            top = MathF.Max(top, fTop);
            if (fTop < FieldLayout.DeadLineY - 0.5f || (lone is not null && f.Transform.Position.Y <= lone.Transform.Position.Y)) continue;
            var alone = true;
            foreach (var other in _inPlay)
                if (other != f && other.fruitType == f.fruitType) { alone = false; break; }
            if (alone) lone = f;
        }
        return (top, lone);
    }

    private void ChooseForTheHammer()
    {
        if (Camera.Main(_runtime) is not { } camera || FruitManager.Live is not { } dropper) return;
        if (_hammerTarget is not { canBeMerged: true } target || !target.GameObject.ActiveInHierarchy)
        {
            // The one it chose is gone (merged meanwhile): the next lone one, else any in play.
            var lone = Survey(dropper).Lone;
            target = lone ?? (_inPlay.Count > 0 ? _inPlay[0] : null);
            if (target is null) return;
        }
        var at = camera.WorldToScreen(new Vector2(target.Transform.Position.X, target.Transform.Position.Y));
        _runtime.Pointer.QueuePress(at);
        _runtime.Pointer.QueueRelease(at);
        _hammerTarget = null;
        _cooldown = 20;
    }

    private void Asked(string booster, bool fromStock)
    {
        if (fromStock) _fromStock = booster;
        else
        {
            _byAdvert = booster;
            // One advert in six is closed before its reward.
            _advertClosedEarly = _random.Range(0, 6) == 0;
            _advertEarlyAt = -1;
        }
    }

    /// <summary>Waits out the countdown and closes the card; sometimes closes it a second in.</summary>
    private void WatchAdvert(DesktopAdSdk advert)
    {
        var close = advert.advertPanel?.FindDescendant("Close");
        if (close is null) return;
        if (_advertClosedEarly)
        {
            if (_advertEarlyAt < 0) _advertEarlyAt = 60;
            if (--_advertEarlyAt > 0) return;
            if (TapObject(close))
            {
                if (_byAdvert is { } booster && _summary is not null) _summary.Uses(booster).AdvertClosedEarly++;
                _byAdvert = null;
                _advertClosedEarly = false;
                _cooldown = 20;
            }
            return;
        }
        if (advert.CountdownOver && TapObject(close)) _cooldown = 20;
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
        _target = new Vector2(ChooseX(dropper), dropper.Transform.Position.Y - 1.25f);
        pointer.QueuePress(camera.WorldToScreen(_target));
        _holdFrames = 10 + _random.Range(0, 8);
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
        if (best is not null && _random.Value < 0.5f) return best.Transform.Position.X;
        return _random.Range(-dropper.spatiu, dropper.spatiu);
    }

    /// <summary>Taps the named active, interactable button through the pointer.</summary>
    private bool TapButton(string name)
    {
        foreach (var button in _runtime.FindAll<Button>())
            if (button.Name == name && button.IsInteractable && TapObject(button.GameObject)) return true;
        return false;
    }

    private bool TapObject(GameObject element)
    {
        if (!element.ActiveInHierarchy || element.GetComponent<RectTransform>() is not { Canvas: { } canvas } rect) return false;
        var screen = canvas.CanvasToScreen(rect.Rect.Center);
        _runtime.Pointer.QueuePress(screen);
        _runtime.Pointer.QueueRelease(screen);
        return true;
    }
}
