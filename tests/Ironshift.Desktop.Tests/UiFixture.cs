using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Desktop.Tests;

/// <summary>Builds small widget layouts for tests, placed by their top-left corner in canvas reference pixels.</summary>
public static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    public static GameObject Node(Component parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        return go;
    }

    /// <summary>A button with an image as its target graphic; clicks counts its onClick calls.</summary>
    public static Button Button(Component parent, string name, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var go = Node(parent, name, x, y, w, h);
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        if (clicks is not null) button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
