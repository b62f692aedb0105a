namespace Ironshift.Game;

/// <summary>Helpers that build model hierarchies: empty pivots and mesh parts with renderers, at local poses.</summary>
public static class ModelNode
{
    /// <summary>An empty object under <paramref name="parent"/> (a pivot, a muzzle point, a group).</summary>
    public static GameObject Empty(Transform? parent, string name, Vector3 localPosition, Vector3? localEuler = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        if (localEuler is { } e) go.transform.localRotation = Rotation.Euler(e);
        return go;
    }

    /// <summary>A drawn part: an object with a renderer of the shared mesh and material.</summary>
    public static GameObject Mesh(Transform? parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3? localEuler = null, bool skinned = false)
    {
        var go = Empty(parent, name, localPosition, localEuler);
        var renderer = skinned ? go.AddComponent<SkinnedMeshRenderer>() : go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return go;
    }

    /// <summary>A top-level object at a world pose.</summary>
    public static GameObject Root(string name, Vector3 position, Quaternion rotation, string? tag = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = rotation;
        if (tag is not null) go.tag = tag;
        return go;
    }
}
