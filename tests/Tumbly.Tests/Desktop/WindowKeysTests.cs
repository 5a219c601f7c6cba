using Raylib_cs;
using Tumbly.Engine.Input;
using WindowKeys = Tumbly.Input.KeyboardInput;

namespace Tumbly.Tests.Desktop;

public class WindowKeysTests
{
    /// <summary>One poll's queue of presses, in order, with Alt's state at the poll before: Alt goes with
    /// an Enter it came before or was held through, whatever state it is in by the time the queue is read.</summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false, false, true, false)] // the quick chord
    [InlineData(new[] { KeyboardKey.RightAlt, KeyboardKey.KpEnter }, false, false, true, false)]
    [InlineData(new[] { KeyboardKey.Enter }, true, false, true, false)] // Alt held down from an earlier poll
    [InlineData(new[] { KeyboardKey.Enter }, false, false, false, true)]
    [InlineData(new[] { KeyboardKey.Enter, KeyboardKey.LeftAlt }, false, false, false, true)] // Alt came after
    [InlineData(new[] { KeyboardKey.F11, KeyboardKey.Enter }, false, false, true, true)]
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false, true, true, false)] // in a replay
    [InlineData(new[] { KeyboardKey.Enter }, false, true, false, false)] // a replay's keys are the recorded ones
    public void AltGoesWithTheEnterItCameWith(KeyboardKey[] pressed, bool altDownBefore, bool replaying, bool fullscreen, bool gameEnter)
    {
        using var t = new TestRuntime();
        var keys = new WindowKeys(t.Runtime);
        Assert.Equal(fullscreen, keys.Take(pressed, altDownBefore, replaying));
        t.Step();
        Assert.Equal(gameEnter, t.Runtime.Keyboard.Pressed(Key.Enter));
    }
}
