/*
 * Keeps objects in two lists: all, in creation order, and roots, the top-level ones. Register adds
 * a new object to both. Unregister takes it out of roots and the kept set at once but leaves it in
 * all until Compact runs, so readers of all skip it by its destroyed flag. Lookups by name or tag
 * scan these lists and return active objects only.
 */
namespace Ironshift.Engine;

/// <summary>The objects of the running program: the loaded scene's top-level objects and the ones kept across loads. Main thread only.</summary>
internal sealed class SceneState
{
    private readonly List<GameObject> all = new(1024);
    private readonly List<GameObject> roots = new(256);
    private readonly HashSet<GameObject> kept = new();
    private bool allDirty;

    public string ActiveSceneName { get; set; } = "";

    public int ObjectCount
    {
        get
        {
            int n = 0;
            foreach (var g in all) if (!g.destroyed) n++;
            return n;
        }
    }

    /// <summary>
    /// A live view, not a copy: registering or reparenting an object while enumerating it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<GameObject> Roots => roots;

    private long nextSerial;

    public void Register(GameObject go)
    {
        go.serial = ++nextSerial;
        all.Add(go);
        roots.Add(go);
    }

    public void Unregister(GameObject go)
    {
        roots.Remove(go);
        kept.Remove(go);
        // Compact drops entries by their destroyed flag, so the flag must be set by the time it
        // runs.
        allDirty = true;
    }

    public void AddRoot(GameObject go) => roots.Add(go);
    /// <summary>
    /// Leaves the kept set alone, so a kept object stays marked while it is not a root.
    /// </summary>
    public void RemoveRoot(GameObject go) => roots.Remove(go);

    public void KeepAcrossLoads(GameObject root) => kept.Add(root);

    public bool IsKept(GameObject root) => kept.Contains(root);

    public void ForgetKept(GameObject root) => kept.Remove(root);

    /// <summary>Top-level objects that a scene load destroys.</summary>
    public List<GameObject> SceneRoots()
    {
        // A fresh list lets the caller destroy its entries while looping, though Unregister
        // shrinks roots.
        var list = new List<GameObject>(roots.Count);
        foreach (var r in roots) if (!kept.Contains(r)) list.Add(r);
        return list;
    }

    public void Compact()
    {
        if (!allDirty) return;
        allDirty = false;
        all.RemoveAll(static g => g.destroyed);
    }

    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // "Hull/Gun/Barrel" looks for a root "Hull", then "Gun/Barrel" below it; if that fails
            // or is inactive, the next root named "Hull" is tried.
            var slash = name.IndexOf('/');
            var rootName = name.AsSpan(0, slash);
            foreach (var r in roots)
            {
                if (r.destroyed || !r.activeInHierarchyCached || !rootName.SequenceEqual(r.name)) continue;
                var t = r.transform.Find(name[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchyCached) return t.gameObject;
            }
            return null;
        }
        foreach (var g in all)
            if (!g.destroyed && g.activeInHierarchyCached && g.name == name) return g;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var g in all)
            if (!g.destroyed && g.activeInHierarchyCached && g.tag == tag) return g;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var g in all)
            if (!g.destroyed && g.activeInHierarchyCached && g.tag == tag) list.Add(g);
        return list.ToArray();
    }

    /// <summary>Every live object, active or not, in creation order (for renderers and tests).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var g in all) if (!g.destroyed) yield return g;
    }

    /// <summary>Calls visit for every live object in creation order, without allocating.</summary>
    public void ForEach<TState>(TState state, Action<GameObject, TState> visit)
    {
        // The count is taken once, so objects that visit registers are left out of this pass;
        // visit must not trigger Compact, which would shift the indices.
        int n = all.Count;
        for (int i = 0; i < n; i++)
        {
            var g = all[i];
            if (!g.destroyed) visit(g, state);
        }
    }
}
