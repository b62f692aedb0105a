using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Base of scene objects and components: a name, liveness, destruction and copying of templates. Main thread only.</summary>
public abstract class EngineObject
{
    private string objectName = "";

    internal bool destroyed;

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>False once the object (or the object that owns this component) has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    /// <summary>True for a live object, false for null or a destroyed one, so that `if (target)` reads as in the game code.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Throws an error naming this object when it has been destroyed.</summary>
    protected internal void ThrowIfDestroyed()
    {
        if (destroyed) throw new DestroyedObjectException(DescribeForErrors());
    }

    internal virtual string DescribeForErrors() => $"\"{objectName}\"";

    /// <summary>Destroys an object or component at the end of this frame, or after a delay in game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Current.Destroy(obj, delay);
    }

    /// <summary>Keeps a top-level object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.ThrowIfDestroyed();
        Runtime.Current.Scene.KeepAcrossLoads(obj.transform.root.gameObject);
    }

    /// <summary>Builds a fresh copy of a template at the top of the scene, named after the template.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation)
        => Runtime.Current.Instantiate(template, position, rotation, null);

    /// <summary>Builds a fresh copy of a template under a parent, keeping the template's local pose.</summary>
    public static GameObject Instantiate(Template template, Transform parent)
        => Runtime.Current.Instantiate(template, null, null, parent);

    /// <summary>Builds a fresh copy of a template at the template's own pose.</summary>
    public static GameObject Instantiate(Template template)
        => Runtime.Current.Instantiate(template, null, null, null);

    public override string ToString() => objectName;
}
