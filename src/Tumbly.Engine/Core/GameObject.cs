namespace Tumbly.Engine;

/// <summary>
/// A node of the scene: a name, a parent and children, a transform, a physics layer and components.
/// An object is active in the hierarchy when it and all its ancestors are active; inactive objects get
/// no hooks, their bodies leave the physics world and their renderers draw nothing.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private GameObject? _parent;
    private bool _activeSelf = true;

    /// <summary>Bumped whenever a component joins or leaves the list, so what is read off the list can be kept.</summary>
    internal int componentsVersion = 1;

    /// <summary>What the draw list worked out for this object in its last build.</summary>
    internal Rendering.DrawNode drawNode;

    internal GameObject(Runtime runtime, string name, Scene scene)
    {
        Runtime = runtime;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    /// <summary>Physics layer index (see <see cref="Physics.PhysicsLayers"/>); 0 is "Default".</summary>
    public int Layer { get; set; }

    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        Runtime.RefreshActive(this, (_parent?.ActiveInHierarchy ?? true) && active);
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the scene root).</summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == _parent || IsDestroyed) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant.");
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        if (_parent is null) Scene.RemoveRoot(this); else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) Scene.AddRoot(this);
        else
        {
            parent._children.Add(this);
            if (parent.Scene != Scene) MoveToScene(parent.Scene);
        }
        if (worldPositionStays)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var ps = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new(Safe(scale.X, ps.X), Safe(scale.Y, ps.Y), Safe(scale.Z, ps.Z));
        }
        Runtime.RefreshActive(this, (parent?.ActiveInHierarchy ?? true) && _activeSelf);
    }

    private static float Safe(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in _children) c.MoveToScene(scene);
    }

    /// <summary>Keeps this object's root, with its subtree, alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root._parent is not null) root = root._parent;
        if (root.Scene == Runtime.Scenes.Persistent) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Runtime.Scenes.Persistent);
        Runtime.Scenes.Persistent.AddRoot(root);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        componentsVersion++;
        Runtime.Register(component);
        return component;
    }

    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        componentsVersion++;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        componentsVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object's component, else the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>The direct child with this name, or null.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>The first descendant with this name, depth-first in child order, or null.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            if (c.FindDescendant(name) is { } found) return found;
        }
        return null;
    }

    /// <summary>True when this object is <paramref name="other"/> or lies below it.</summary>
    public bool IsSelfOrDescendantOf(GameObject other)
    {
        for (var o = this; o is not null; o = o._parent)
            if (o == other) return true;
        return false;
    }

    /// <summary>Creates an active copy of <paramref name="template"/>'s whole subtree under
    /// <paramref name="parent"/>, its components with their settings; references that point into
    /// the template point into the copy.</summary>
    public static GameObject Instantiate(GameObject template, GameObject? parent = null) =>
        template.Runtime.Instantiate(template, parent);

    /// <summary>Destroys the object and its subtree: their disable and destroy hooks run at once.</summary>
    public static void Destroy(GameObject? gameObject) => gameObject?.Runtime.DestroyObject(gameObject);

    internal void DetachForDestroy()
    {
        if (_parent is null) Scene.RemoveRoot(this); else _parent._children.Remove(this);
        _parent = null;
    }

    internal void AddChildRaw(GameObject child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;

    public override string ToString() => Name;
}
