/*
 * Checks what a scene load destroys and keeps, and how Instantiate treats the fields of the
 * components it copies. The load tests register a builder, load it, and compare the objects from
 * before and after the frame in which a second load takes effect. The copy tests fill a template's
 * component with references and values, then look at which ones the copy shares, which are mapped
 * to its own parts and which start anew. Manager keeps static state that outlives a runtime, so
 * the tests that load scenes clear it first.
 */
using Tumbly.Engine;

namespace Tumbly.Tests.Engine;

public class SceneTests
{
    /// <summary>A singleton in the game's style: a newcomer steps aside for a live instance.</summary>
    private sealed class Manager : Component
    {
        public static Manager? Instance;
        public static event Action? Ping;
        public int Pings;

        protected internal override void Awake()
        {
            // A duplicate must return before the lines below, or it would replace the live
            // instance and listen to Ping while on its way out.
            if (Instance.IsAlive()) { GameObject.Destroy(GameObject); return; }
            Instance = this;
            Ping += OnPing;
        }

        /// <summary>
        /// The event is static and would go on calling a destroyed component. For a duplicate that
        /// never subscribed, the removal does nothing.
        /// </summary>
        protected internal override void OnDestroy() => Ping -= OnPing;
        private void OnPing() => Pings++;
        public static void RaisePing() => Ping?.Invoke();
    }

    private static void Build(Runtime rt, Scene scene) => rt.CreateObject("Manager").AddComponent<Manager>();

    [Fact]
    public void AReloadedSceneTakesOverTheSingletonAndOldListenersAreGone()
    {
        // A live instance left over from elsewhere would make this scene's own Manager destroy
        // itself.
        Manager.Instance = null;
        using var t = new TestRuntime();
        var index = t.Runtime.Scenes.Register("Main", Build);
        t.Runtime.Scenes.LoadImmediately(index);
        var first = Manager.Instance!;
        // AddComponent runs Awake before it returns, and the destruction there takes effect at
        // once, so the result is already destroyed here.
        var duplicate = t.Runtime.CreateObject("dup").AddComponent<Manager>();
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, Manager.Instance);

        t.Runtime.Scenes.Load("Main");
        Assert.Same(first, Manager.Instance); // a load happens at the end of the frame
        // The old objects have to be destroyed before the builder runs again; otherwise the new
        // Manager would find a live instance and step aside.
        t.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(Manager.Instance.IsAlive() && Manager.Instance == first);
        var second = Manager.Instance!;
        Assert.NotSame(first, second);

        // One ping tells the two apart: the old Manager left the event in its OnDestroy, so only
        // the new one counts it.
        Manager.RaisePing();
        Assert.Equal(0, first.Pings);
        Assert.Equal(1, second.Pings);
        Manager.Instance = null;
    }

    [Fact]
    public void KeptObjectsSurviveALoadAndTheRestAreDestroyed()
    {
        Manager.Instance = null;
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register("A", (rt, _) => rt.CreateObject("scenery"));
        t.Runtime.Scenes.LoadImmediately(0);
        var kept = t.Runtime.CreateObject("kept");
        var scenery = t.Runtime.Find("scenery")!;
        var child = t.Runtime.CreateObject("child", kept);
        // Asked of the child, but the parent has to survive too, as the check on kept shows.
        child.DontDestroyOnLoad();
        var loaded = new List<Scene>();
        // Added after the first load, so the list holds just the load that follows.
        t.Runtime.Scenes.Loaded.Add(loaded.Add);
        var load = t.Runtime.Scenes.LoadAsync(0);
        Assert.False(load.IsDone);
        t.Step();
        Assert.True(load.IsDone);
        Assert.Equal([t.Runtime.Scenes.Active], loaded);
        // Checks the old object itself, since the reload builds another one named "scenery".
        Assert.True(scenery.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(t.Runtime.Find("child"));
    }

    [Fact]
    public void EveryCopyStartsItsRuntimeStateAfreshAndMapsReferencesHeldLoosely()
    {
        using var t = new TestRuntime();
        var template = t.Runtime.CreateObject("T");
        template.SetActive(false);
        var part = t.Runtime.CreateObject("part", template);
        var s = template.AddComponent<Stateful>();
        // These values differ from the initializers, so a copied one would show: Countdown would
        // be 0 instead of 3, and Seen would hold 1.
        s.Countdown = 0;
        s.Seen.Add(1);
        s.Loose = s;
        s.Listed = new List<GameObject> { part };

        // The second copy goes through what the first worked out about the type.
        for (var i = 0; i < 2; i++)
        {
            var copy = GameObject.Instantiate(template);
            var c = copy.GetComponent<Stateful>()!;
            Assert.Equal(3, c.Countdown);
            Assert.Empty(c.Seen);
            Assert.NotSame(s.Seen, c.Seen);
            Assert.Same(c, c.Loose);
            Assert.Same(copy.FindChild("part"), Assert.Single(c.Listed));
            // If the copies shared one list, the next round would find this 2 in it and fail its
            // check for an empty one.
            c.Seen.Add(2);
        }
    }

    /// <summary>
    /// The NonCloned fields must come out of a copy as their initializers set them. The other two
    /// are declared as object and as an interface, so their types alone do not reveal that they
    /// lead to a component or to game objects.
    /// </summary>
    private sealed class Stateful : Component
    {
        [NonCloned] public int Countdown = 3;
        [NonCloned] public List<int> Seen = [];
        public object? Loose;
        public IReadOnlyList<GameObject> Listed = [];
    }

    private sealed class Holder : Component
    {
        public GameObject? Part;
        public Holder? Self;
        public List<GameObject> Parts = [];
        public GameObject? Outside;
        public int Setting;
    }

    [Fact]
    public void ACopyOfATemplateIsIndependentAndPointsIntoItself()
    {
        using var t = new TestRuntime();
        var templates = t.Runtime.CreateObject("Templates");
        // Only the parent is inactive. The copy is made outside it and is therefore active in the
        // hierarchy, which the template is not.
        templates.SetActive(false);
        var outside = t.Runtime.CreateObject("outside");
        var template = t.Runtime.CreateObject("T", templates);
        var part = t.Runtime.CreateObject("part", template);
        var h = template.AddComponent<Holder>();
        h.Part = part; h.Self = h; h.Parts.Add(part); h.Outside = outside; h.Setting = 7;

        var copy = GameObject.Instantiate(template);
        var hc = copy.GetComponent<Holder>()!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.NotSame(part, hc.Part);
        Assert.Same(copy.FindChild("part"), hc.Part);
        Assert.Same(hc, hc.Self);
        Assert.Same(hc.Part, hc.Parts[0]);
        Assert.NotSame(h.Parts, hc.Parts);
        // A reference that leads out of the copied tree has nothing to be mapped to and stays as
        // it is.
        Assert.Same(outside, hc.Outside);
        Assert.Equal(7, hc.Setting);

        // Changing and destroying the copy must leave the template's setting, its part and the
        // template itself untouched.
        hc.Setting = 9;
        hc.Part!.Name = "renamed";
        GameObject.Destroy(copy);
        Assert.Equal(7, h.Setting);
        Assert.Equal("part", part.Name);
        Assert.False(template.IsDestroyed);
    }
}
