using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.UI;

/// <summary>Builds canvases and widgets at pointer coordinates (top-left origin, y down) and drives the pointer frame by frame.</summary>
internal static class UiFixture
{
    public static GameObject Canvas(this TestHost host, string name = "Canvas", int order = 0) => host.Do(() =>
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        go.AddComponent<RectTransform>();
        return go;
    });

    /// <summary>A widget of type T centred at (x, y) in pointer coordinates, of the given size, under parent.</summary>
    public static T Widget<T>(this TestHost host, GameObject parent, string name, float x, float y, float w = 100, float h = 100)
        where T : Component, new() => host.Do(() =>
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        // Anchored at the parent's top-left corner, so canvas y-down x,y becomes (x, -y) in the y-up layout.
        go.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h), new Vector2(0.5f, 0.5f));
        return go.AddComponent<T>();
    });

    public static Button Button(this TestHost host, GameObject parent, string name, float x, float y, float w = 100, float h = 100, List<string>? clicks = null)
    {
        var b = host.Widget<Button>(parent, name, x, y, w, h);
        host.Do(() => b.gameObject.AddComponent<Image>());
        if (clicks is not null) b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Sets the pointer for the next frame and runs it.</summary>
    public static void Pointer(this TestHost host, float x, float y, bool down)
    {
        host.SetPointer(x, y, down);
        host.Frame();
    }

    /// <summary>Press and release at one point: two frames.</summary>
    public static void Tap(this TestHost host, float x, float y)
    {
        host.Pointer(x, y, true);
        host.Pointer(x, y, false);
    }
}
