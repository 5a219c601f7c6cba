using Tumbly.Engine.Input;

namespace Tumbly.Tests.Engine;

public class KeyboardInputTests
{
    [Fact]
    public void AKeyTappedBetweenTwoFramesShowsAsPressedInOneAndReleasedInTheNextInTheOrderQueued()
    {
        using var t = new TestRuntime();
        var keys = t.Runtime.Keyboard;
        keys.QueuePress(Key.Space);
        keys.QueueRelease(Key.Space);
        keys.QueuePress(Key.Left);
        keys.QueuePress(Key.Space);
        keys.QueueRelease(Key.Space);

        t.Step();
        Assert.True(keys.Pressed(Key.Space) && keys.Held(Key.Space) && keys.AnyPressed);
        Assert.False(keys.Held(Key.Left)); // queued after the release, which waits for the next frame
        t.Step();
        Assert.True(keys.Released(Key.Space) && !keys.Held(Key.Space));
        Assert.True(keys.Pressed(Key.Left));
        t.Step();
        Assert.True(keys.Pressed(Key.Space));
        Assert.True(keys.Held(Key.Left) && !keys.Pressed(Key.Left));
        t.Step();
        Assert.True(keys.Released(Key.Space));
        t.Step();
        Assert.False(keys.AnyPressed || keys.Released(Key.Space) || keys.Held(Key.Space));
        Assert.True(keys.Held(Key.Left));

        // A press of a key already down, and a release of one already up, change nothing.
        keys.QueuePress(Key.Left);
        keys.QueueRelease(Key.Enter);
        t.Step();
        Assert.False(keys.Pressed(Key.Left) || keys.Released(Key.Enter));
    }
}
