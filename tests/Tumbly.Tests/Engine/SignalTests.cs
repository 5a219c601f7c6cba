/*
 * Checks signals and the subscriptions components make to them: what a raise calls, what it
 * allocates, and when a subscription ends. The first tests add and remove handlers directly on a
 * signal. The others go through Subscribe in a component's Awake, which ties the handler to that
 * component, and then destroy it in several ways while watching the signal's listener count.
 * Listener records what it hears and raises -1 from its OnDestroy, so its list shows whether it
 * was still attached at that moment.
 */
using Tumbly.Engine;

namespace Tumbly.Tests.Engine;

public class SignalTests
{
    /// <summary>Subscribes in Awake to the signal it is given while its object is still inactive.</summary>
    private sealed class Listener : Component
    {
        public Signal<int>? Signal;
        public bool ThrowOnDestroy;
        /// <summary>
        /// Left out of cloning so that a copy hears into a list of its own; the handler given to
        /// Subscribe is bound to this very list.
        /// </summary>
        [NonCloned] public readonly List<int> Heard = [];

        protected internal override void Awake() => Subscribe(Signal!, Heard.Add);

        protected internal override void OnDestroy()
        {
            // Still attached while OnDestroy runs.
            Signal!.Raise(-1);
            // Thrown after the raise, to show that a failing OnDestroy does not keep the
            // subscription alive.
            if (ThrowOnDestroy) throw new InvalidOperationException("boom");
        }
    }

    private static Listener Make(Runtime runtime, Signal<int> signal, bool active = true, bool throwOnDestroy = false)
    {
        var o = runtime.CreateObject("listener");
        // Inactive before the component is added, so that Awake waits until the signal is set; on
        // an active object it would run inside AddComponent and find Signal null. With active
        // false the listener stays asleep.
        o.SetActive(false);
        var l = o.AddComponent<Listener>();
        l.Signal = signal;
        l.ThrowOnDestroy = throwOnDestroy;
        o.SetActive(active);
        return l;
    }

    [Fact]
    public void RaisingWithNoListenerDoesNothingAndDoesNotAllocate()
    {
        var plain = new Signal();
        var one = new Signal<int>();
        var two = new Signal<int, string>();
        var three = new Signal<int, string, float>();
        plain.Raise();
        one.Raise(1);
        two.Raise(1, "a");
        three.Raise(1, "a", 2f);
        Assert.All(new ISignal[] { plain, one, two, three }, s => Assert.Equal(0, s.ListenerCount));

        var calls = 0;
        Action<int> handler = _ => calls++;
        // The same handler added twice is held, counted and called twice.
        one.Add(handler);
        one.Add(handler);
        one.Remove(_ => { }); // not there: nothing changes
        Assert.Equal(2, one.ListenerCount);
        // A raise before the measurement keeps first-call costs out of it.
        one.Raise(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            one.Raise(i);
            plain.Raise();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Two handlers times 101 raises: the one before the measurement and the 100 within it.
        Assert.Equal(202, calls);
        // Takes away one of the two equal entries, not both.
        one.Remove(handler);
        Assert.Equal(1, one.ListenerCount);
    }

    [Fact]
    public void ListenersAddedOrRemovedDuringARaiseCountFromTheNextOne()
    {
        var signal = new Signal<string>();
        var calls = new List<string>();
        void Late(string s) => calls.Add("late " + s);
        void Second(string s) => calls.Add("second " + s);
        void First(string s)
        {
            calls.Add("first " + s);
            // Changes the list in the first raise only; otherwise the second would add Late again.
            if (s != "1") return;
            // Second still hears "1", because the raise in progress keeps to the listeners it
            // began with. The removal works by delegate equality, as this is a new delegate for
            // the same method.
            signal.Remove(Second);
            signal.Add(Late);
        }
        signal.Add(First);
        signal.Add(Second);

        signal.Raise("1");
        signal.Raise("2");

        Assert.Equal(["first 1", "second 1", "first 2", "late 2"], calls);
        Assert.Equal(2, signal.ListenerCount);
    }

    public static TheoryData<string, bool> Destructions => new()
    {
        { "object", false }, { "object", true },
        { "component", false }, { "component", true },
        { "dispose", false }, { "dispose", true },
        { "scene load", false },
    };

    [Theory]
    [MemberData(nameof(Destructions))]
    public void SubscriptionsAreRemovedRightAfterOnDestroy(string how, bool throws)
    {
        // Without a using, because the "dispose" case disposes the runtime itself; the last line
        // does it for the other cases.
        var t = new TestRuntime();
        // The first scene registered, hence the index 0 that the "scene load" case loads.
        t.Runtime.Scenes.Register("empty", (_, _) => { });
        var signal = new Signal<int>();
        var listener = Make(t.Runtime, signal, throwOnDestroy: throws);
        signal.Raise(1);
        Assert.Equal(1, signal.ListenerCount);

        switch (how)
        {
            case "object": GameObject.Destroy(listener.GameObject); break;
            case "component": t.Runtime.DestroyComponent(listener); break;
            case "dispose": t.Runtime.Dispose(); break;
            case "scene load": t.Runtime.Scenes.LoadImmediately(0); break;
        }

        Assert.Equal(0, signal.ListenerCount);
        signal.Raise(2);
        // The 1 came from the raise above and the -1 from the listener's own OnDestroy, when it
        // was still attached; the 2 comes after the removal and is not heard.
        Assert.Equal([1, -1], listener.Heard);
        // The exception is counted by the runtime and does not reach the caller that destroyed the
        // object.
        Assert.Equal(throws ? 1 : 0, t.Runtime.ExceptionCount);
        if (how != "dispose") t.Dispose();
    }

    [Fact]
    public void ACopySubscribesItselfWhenItWakesAndNeverInheritsItsTemplatesSubscriptions()
    {
        using var t = new TestRuntime();
        var signal = new Signal<int>();
        var template = Make(t.Runtime, signal);
        // The copy takes over the reference to the same signal, and its own Awake adds the second
        // listener.
        var copy = GameObject.Instantiate(template.GameObject).GetComponent<Listener>()!;
        Assert.Equal(2, signal.ListenerCount);

        // Going, the copy takes only its own handler with it (its OnDestroy raises -1, heard by both).
        GameObject.Destroy(copy.GameObject);
        Assert.Equal(1, signal.ListenerCount);
        signal.Raise(5);
        Assert.Equal([-1, 5], template.Heard);
        Assert.Equal([-1], copy.Heard);

        GameObject.Destroy(template.GameObject);
        Assert.Equal(0, signal.ListenerCount);
    }

    /// <summary>
    /// Static, so the counts carry over from one use to the next; the test below relies on starting
    /// from 0 and brings them back there.
    /// </summary>
    private static class Hub
    {
        public static readonly Signal Plain = new();
        public static readonly Signal<int> One = new();
        public static readonly Signal<int, string> Two = new();
        public static readonly Signal<int, string, float> Three = new();
    }

    private sealed class EveryArity : Component
    {
        protected internal override void Awake()
        {
            // The signal's type settles the type arguments, so a bare method name is enough at
            // each arity.
            Subscribe(Hub.Plain, PlainCallback);
            Subscribe(Hub.One, OneCallback);
            Subscribe(Hub.Two, TwoCallback);
            Subscribe(Hub.Three, ThreeCallback);
        }

        private void PlainCallback() { }
        private void OneCallback(int a) { }
        private void TwoCallback(int a, string b) { }
        private void ThreeCallback(int a, string b, float c) { }
    }

    [Fact]
    public void EveryArityTakesAMethodGroupAndIsUndone()
    {
        using var t = new TestRuntime();
        var c = t.Runtime.CreateObject("hub listener").AddComponent<EveryArity>();
        ISignal[] all = [Hub.Plain, Hub.One, Hub.Two, Hub.Three];
        Assert.All(all, s => Assert.Equal(1, s.ListenerCount));
        GameObject.Destroy(c.GameObject);
        Assert.All(all, s => Assert.Equal(0, s.ListenerCount));
    }

    [Fact]
    public void AComponentThatNeverWokeHasNoSubscriptions()
    {
        using var t = new TestRuntime();
        var signal = new Signal<int>();
        var sleeper = Make(t.Runtime, signal, active: false);
        // A copy of an inactive object is inactive as well, so neither has run Awake and the
        // signal has no listener.
        var copy = GameObject.Instantiate(sleeper.GameObject).GetComponent<Listener>()!;
        Assert.Equal(0, signal.ListenerCount);

        // Waking the copy subscribes it alone; the sleeper adds nothing to the count.
        copy.GameObject.SetActive(true);
        Assert.Equal(1, signal.ListenerCount);
        GameObject.Destroy(sleeper.GameObject);
        GameObject.Destroy(copy.GameObject);
        Assert.Equal(0, signal.ListenerCount);
    }
}
