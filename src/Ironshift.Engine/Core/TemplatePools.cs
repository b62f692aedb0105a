namespace Ironshift.Engine;

/// <summary>
/// The switched-off copies of pooled templates, per template, at most its pool size each. Destroying a copy parks it
/// here at the end of the frame; Instantiate takes the most recently parked one. A pool can be filled ahead with copies
/// that never played, built after the scene's own bodies. A scene load empties every pool (the load destroys the parked copies with the rest of the scene).
/// Main thread only.
/// </summary>
internal sealed class TemplatePools(Runtime runtime)
{
    private readonly Dictionary<Template, Stack<GameObject>> pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Template Template, int Count)> requested = new();
    private readonly List<GameObject> made = new();
    private bool filling;

    /// <summary>Parked copies of every template waiting now.</summary>
    public int TotalParked
    {
        get
        {
            int n = 0;
            foreach (var parked in pools.Values) n += parked.Count;
            return n;
        }
    }

    /// <summary>Parked copies of the template waiting now.</summary>
    public int ParkedCount(Template template) => pools.TryGetValue(template, out var parked) ? parked.Count : 0;

    /// <summary>Fills the template's pool to the count now, or, asked while a scene is built, before its first step or query.</summary>
    public void Prewarm(Template template, int count)
    {
        if (runtime.Lifecycle.DeferringAwake || filling) requested.Add((template, count));
        else Fill(template, count);
    }

    public bool HasRequests => requested.Count > 0;

    /// <summary>
    /// Fills the pools asked for while a scene was built; runs once the scene has woken and its bodies are built,
    /// before the first physics step or query.
    /// </summary>
    public void FillRequested()
    {
        if (filling || requested.Count == 0 || runtime.Lifecycle.DeferringAwake) return;
        for (int i = 0; i < requested.Count; i++) Fill(requested[i].Template, requested[i].Count);
        requested.Clear();
    }

    private void Fill(Template template, int count)
    {
        int missing = count - ParkedCount(template);
        if (missing <= 0) return;
        filling = true;
        try
        {
            for (int i = 0; i < missing; i++)
            {
                var go = runtime.BuildCopy(template, null, null, null);
                // Its body is made now and kept, out of play, while it waits: its first flight builds nothing.
                runtime.Physics.Bodies.BuildNow(go.transform);
                made.Add(go);
            }
            foreach (var go in made)
                if (!TryPark(go)) runtime.Lifecycle.DestroyNow(go);
        }
        finally
        {
            made.Clear();
            filling = false;
        }
    }

    /// <summary>A parked copy of the template, taken out of its pool (still switched off), or null.</summary>
    public GameObject? Take(Template template)
    {
        if (!pools.TryGetValue(template, out var parked)) return null;
        while (parked.Count > 0)
        {
            var go = parked.Pop();
            if (go.destroyed) continue;
            go.pooled!.Parked = false;
            return go;
        }
        return null;
    }

    /// <summary>
    /// Switches a copy off and keeps it, unless its pool is full: then false, and the caller destroys it. A parked copy
    /// leaves its parent, its pending delayed calls and destructions, and the collisions its colliders were told to ignore.
    /// </summary>
    public bool TryPark(GameObject go)
    {
        var copy = go.pooled!;
        if (copy.Parked) return true;
        var template = copy.Template;
        if (!pools.TryGetValue(template, out var parked))
        {
            parked = new Stack<GameObject>(template.PoolSize);
            pools.Add(template, parked);
        }
        if (parked.Count >= template.PoolSize) return false;

        copy.Parked = true;
        // Timers set for this use of the copy must not reach its next one.
        go.generation++;
        go.SetActive(false);
        if (go.transform.parent is not null) go.transform.SetParent(null, false);
        runtime.Scene.ForgetKept(go);
        Forget(go.transform);
        parked.Push(go);
        return true;
    }

    private void Forget(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            runtime.Scheduler.CancelInvoke(c, null);
            if (c is Collider collider) runtime.Physics.Ignored.Forget(collider);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Forget(children[i]);
    }

    /// <summary>Parks the pooled copies below a root that is about to be destroyed, so that a wreck takes no effect of a pool with it.</summary>
    public void RescueChildren(GameObject root)
    {
        var children = root.transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].gameObject;
            if (child.pooled is not null && !child.destroyed && TryPark(child)) continue;
            RescueChildren(child);
        }
    }

    /// <summary>Drops every pool; a scene load calls it after destroying the scene, parked copies included.</summary>
    public void Clear()
    {
        pools.Clear();
        requested.Clear();
    }
}
