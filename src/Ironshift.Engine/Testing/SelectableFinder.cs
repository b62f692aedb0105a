/*
 * Compares an object's own name first and climbs its parents only when a path was given; the first
 * usable match in the runtime's object order wins.
 */
namespace Ironshift.Engine.Testing;

/// <summary>Finds the active, interactable button or toggle by object name or path, as scripts and tests click them.</summary>
public static class SelectableFinder
{
    public static Selectable? Find(Runtime runtime, string nameOrPath)
    {
        string leaf = nameOrPath.Contains('/') ? nameOrPath[(nameOrPath.LastIndexOf('/') + 1)..] : nameOrPath;
        foreach (var go in runtime.AllObjects())
        {
            if (go.name != leaf || !go.activeInHierarchy) continue;
            if (nameOrPath.Contains('/') && !PathEndsWith(go.transform, nameOrPath)) continue;
            // A disabled or non-interactable control does not end the search: a later object of
            // the same name can still match.
            foreach (var s in go.GetComponents<Selectable>())
                if ((s is Button or Toggle) && s.interactable && s.enabled) return s;
        }
        return null;
    }

    private static bool PathEndsWith(Transform t, string path)
    {
        var parts = path.Split('/');
        var cur = t;
        // Goes from leaf to root, so "Menu/Play" also matches Root/Menu/Play; running out of
        // parents first is a mismatch.
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            if (cur is null || cur.name != parts[i]) return false;
            cur = cur.parent;
        }
        return true;
    }
}
