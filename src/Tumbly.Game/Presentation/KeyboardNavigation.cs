using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Input;
using Tumbly.Engine.UI;
using Tumbly.Game.Services;

namespace Tumbly.Game.Presentation;

/// <summary>
/// The menus and panels without a mouse: Tab (with Shift, backwards) and the arrows or W A S D move the
/// focus between the buttons on screen, Enter (or space) presses the focused one, and left and right
/// slide a focused slider. In a round in play the arrows and space are the dropper's; Tab and Enter
/// still reach the HUD's buttons, and the arrows or space put the focus away from them. A press of the
/// mouse puts the focus away until a key is used again.
/// </summary>
public sealed class KeyboardNavigation : Component
{
    public UIManager? manager;

    protected override void Update()
    {
        var focus = KeyboardFocus.For(Runtime);
        if (Runtime.Pointer.Down) focus.Active = false;
        var keys = Runtime.Keyboard;
        if (!keys.AnyPressed && !Runtime.Back.Pressed) return;
        // Once a key is used, each panel that comes up shows where the focus is.
        focus.Active = true;
        // An advert's card over a round takes the keys as a panel does: the round under it is frozen.
        var inPlay = AdsManagerMax.Live is not { isAdTriggered: true } && manager is { RoundInPlay: true };
        // The arrows and space play the round: the focus leaves the HUD's button it was on, ring and all,
        // until Tab or Enter brings it back.
        if (inPlay && (keys.Pressed(Key.Space) || Direction(keys) is not null) && focus.Focused is not null) focus.Focus(null);
        if (keys.Pressed(Key.Tab)) focus.Next(backwards: keys.Held(Key.Shift));
        else if (keys.Pressed(Key.Enter) || (!inPlay && keys.Pressed(Key.Space)))
        {
            // With nothing focused, the first press only shows where the focus is.
            if (focus.Focused is null) focus.Next();
            else focus.Press();
        }
        else if (!inPlay && Direction(keys) is { } direction && (direction.Y != 0f || !focus.Step(direction.X))) focus.Move(direction);
    }

    private static Vector2? Direction(KeyboardInput keys)
    {
        if (keys.Pressed(Key.Up) || keys.Pressed(Key.W)) return Vector2.UnitY;
        if (keys.Pressed(Key.Down) || keys.Pressed(Key.S)) return -Vector2.UnitY;
        if (keys.Pressed(Key.Left) || keys.Pressed(Key.A)) return -Vector2.UnitX;
        if (keys.Pressed(Key.Right) || keys.Pressed(Key.D)) return Vector2.UnitX;
        return null;
    }
}
