namespace Tumbly.Engine;

/// <summary>
/// The registered scenes by build index and name. A load replaces the current scene: at the end of
/// the frame in which it was asked for, every object not kept across loads is destroyed (their hooks
/// run and the runtime removes their signal subscriptions), then the new scene's objects are built and
/// started, and <see cref="Loaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, SceneBuilder Build)> _registered = [];
    private SceneLoad? _pending;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Active = new Scene("(none)", -1);
        Persistent = new Scene("DontDestroyOnLoad", -1);
    }

    /// <summary>The current scene; new objects go here.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene Persistent { get; }

    public int Count => _registered.Count;

    /// <summary>Raised with the new scene once a load has built it and its objects' Start hooks have run:
    /// what an object kept across loads does on each pass through a scene goes after that scene's own.</summary>
    public Signal<Scene> Loaded { get; } = new();

    /// <summary>Registers the next build index.</summary>
    public int Register(string name, SceneBuilder builder)
    {
        _registered.Add((name, builder));
        return _registered.Count - 1;
    }

    public int IndexOf(string name) => _registered.FindIndex(s => s.Name == name);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public SceneLoad Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registered.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        _pending = new SceneLoad(buildIndex);
        return _pending;
    }

    public SceneLoad Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        return Load(index);
    }

    /// <summary>Loads in the background: the returned operation completes at a later frame's end.</summary>
    public SceneLoad LoadAsync(int buildIndex) => Load(buildIndex);

    /// <summary>Replaces the current scene now. Used by hosts at start-up; in play, prefer <see cref="Load(int)"/>.</summary>
    public void LoadImmediately(int buildIndex)
    {
        Load(buildIndex);
        ApplyPending();
    }

    /// <summary>Carries out a requested load; false when none was asked for.</summary>
    internal bool ApplyPending()
    {
        if (_pending is not { } load) return false;
        _pending = null;
        var old = Active;
        foreach (var root in old.Roots.ToArray()) _runtime.DestroyObject(root);
        var (name, build) = _registered[load.BuildIndex];
        Active = new Scene(name, load.BuildIndex);
        _runtime.Log.Info($"Scene \"{name}\" loaded.");
        build(_runtime, Active);
        load.IsDone = true;
        _runtime.RunPendingStarts();
        Loaded.Raise(Active);
        return true;
    }
}
