namespace Ironshift.Engine;

/// <summary>
/// The switched-off copies of pooled templates, per template, at most its pool size each. Destroying a copy parks it
/// here at the end of the frame; Instantiate takes the most recently parked one. A scene load empties every pool (the
/// load destroys the parked copies with the rest of the scene). Main thread only.
/// </summary>
internal sealed class TemplatePools(Runtime runtime)
{
    private readonly Dictionary<Template, Stack<GameObject>> pools = new(ReferenceEqualityComparer.Instance);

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
    public void Clear() => pools.Clear();
}
