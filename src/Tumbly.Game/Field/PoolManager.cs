using Tumbly.Engine;

namespace Tumbly.Game.Field;

/// <summary>
/// A general pool service: per kind, a list of copies made in advance under this object. The play
/// field keeps its own pools in the dropper; this one serves whatever else wants pre-made objects.
/// The last one created is <see cref="Instance"/>.
/// </summary>
public sealed class PoolManager : Component
{
    public static PoolManager? Instance;

    public List<Pool> pools = [];
    [NonCloned] public Dictionary<FruitType, Pool> poolDictionary = [];

    protected override void Awake()
    {
        Instance = this;
        poolDictionary = [];
        foreach (var pool in pools)
        {
            if (!poolDictionary.TryAdd(pool.fruitType, pool))
            {
                Runtime.Log.Error($"Pool for {pool.fruitType} is listed twice; the second entry is ignored.");
                continue;
            }
            if (pool.template is null) continue;
            for (var i = 0; i < pool.initialSize; i++)
            {
                var copy = GameObject.Instantiate(pool.template, GameObject);
                copy.SetActive(false);
                pool.objects.Add(copy);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>An active object of that kind: the first idle one, else a new copy; none for a kind without a pool.</summary>
    public GameObject? GetFromPool(FruitType type)
    {
        if (!poolDictionary.TryGetValue(type, out var pool) || pool.template is null) return null;
        foreach (var o in pool.objects)
            if (o.IsAlive() && !o.ActiveSelf)
            {
                o.SetActive(true);
                return o;
            }
        var copy = GameObject.Instantiate(pool.template, GameObject);
        copy.SetActive(true);
        pool.objects.Add(copy);
        return copy;
    }

    /// <summary>Deactivates the object and puts it back under this object; the kind is not used.</summary>
    public void ReturnToPool(GameObject o, FruitType type)
    {
        o.SetActive(false);
        o.SetParent(GameObject);
    }
}
