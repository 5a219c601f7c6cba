namespace Tumbly.Engine;

/// <summary>A loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject o) => _roots.Add(o);
    internal void RemoveRoot(GameObject o) => _roots.Remove(o);

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>Builds a scene's objects in code, the way a scene editor would lay them out.</summary>
public delegate void SceneBuilder(Runtime runtime, Scene scene);
