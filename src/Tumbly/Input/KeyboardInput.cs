using Raylib_cs;
using Tumbly.Engine;
using Tumbly.Engine.Input;

namespace Tumbly.Input;

/// <summary>
/// The window's keys: Escape goes back, F11 and Alt+Enter switch fullscreen, and the keys the game reads
/// are queued as presses and releases. Raylib's queue of presses keeps a key pressed and released
/// between two polls, which the key-state queries miss; each press leaves the queue once, however often
/// it is read.
///
/// <para>Alt goes with the keys as they came: an Enter is Alt+Enter when Alt was down at the last poll or
/// was pressed before it in this poll's queue. A quick chord (Alt down, Enter down and up, Alt up, all
/// between two polls) has Alt up again by the time the queue is read, so the state Alt is in now would
/// miss it. The queue has presses only: Alt let go and Enter pressed within one poll, after an Alt held
/// from before, still counts as the chord.</para>
/// </summary>
public sealed class KeyboardInput(Runtime runtime)
{
    /// <summary>The window's keys that the game reads, each with the key it stands for.</summary>
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S), (KeyboardKey.P, Key.P),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
    ];

    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];

    // Raylib queues at most 16 presses a poll.
    private readonly KeyboardKey[] _pressed = new KeyboardKey[16];
    private bool _altDown;

    /// <summary>Reads the presses queued since the last poll; true when one asked to switch fullscreen.
    /// A replay's keys are the recorded ones: the window's own then only switch fullscreen.</summary>
    public bool Poll(bool replaying)
    {
        var count = 0;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (count < _pressed.Length) _pressed[count++] = key;
        var toggleFullscreen = Take(_pressed.AsSpan(0, count), _altDown, replaying);
        _altDown = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!replaying) ReleaseKeys();
        return toggleFullscreen;
    }

    /// <summary>One poll's presses, in the order they came, with whether Alt was down at the poll before:
    /// Escape goes back, F11 and Alt+Enter ask to switch fullscreen (true; the Enter of the chord is not
    /// the game's), and the game's keys are pressed.</summary>
    public bool Take(ReadOnlySpan<KeyboardKey> pressed, bool altDownBefore, bool replaying)
    {
        var alt = altDownBefore;
        var toggleFullscreen = false;
        foreach (var key in pressed)
        {
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            else if (key == KeyboardKey.Escape && !replaying) runtime.Back.QueuePress();
            else if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)) toggleFullscreen = true;
            else if (!replaying && GameKey(key) is { } game) Press(game);
        }
        return toggleFullscreen;
    }

    private static Key? GameKey(KeyboardKey key)
    {
        foreach (var (raylib, game) in Keys)
            if (raylib == key) return game;
        return null;
    }

    private void Press(Key key)
    {
        if (_keysDown[(int)key]) return;
        _keysDown[(int)key] = true;
        runtime.Keyboard.QueuePress(key);
    }

    /// <summary>Raylib's queue has every press, however short; the key states tell when one ended (a key
    /// pressed and let go between two polls is pressed above and let go here).</summary>
    private void ReleaseKeys()
    {
        for (var k = 0; k < _keysDown.Length; k++)
        {
            if (!_keysDown[k]) continue;
            var down = false;
            foreach (var (raylib, game) in Keys)
                if ((int)game == k && Raylib.IsKeyDown(raylib)) down = true;
            if (down) continue;
            _keysDown[k] = false;
            runtime.Keyboard.QueueRelease((Key)k);
        }
    }
}
