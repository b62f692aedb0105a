using Ironshift.Engine;
using EngineImage = Ironshift.Engine.Image;
using Transform = Ironshift.Engine.Transform;

namespace Ironshift.Desktop.UI;

/// <summary>
/// Tells whether the UI paints over the whole window this frame: a shown canvas holds, near its root, an opaque
/// plain rectangle at least as big as the window (the menu's splash, the loading screen). The 3D view and the edge
/// filter drawn under it would change no pixel the player sees. Main thread; allocates nothing once its list has grown.
/// </summary>
internal sealed class ScreenCover
{
    /// <summary>
    /// How deep below a canvas a cover is looked for: screens that cover everything sit at the top of their canvas
    /// (the splash right under it, the loading screen under its controller), and a walk of the whole tree every frame
    /// would cost what the UI's drawing does.
    /// </summary>
    public const int MaxDepth = 2;

    /// <summary>An edge this close inside the window still counts as reaching it (rounding of the layout).</summary>
    private const float EdgeSlack = 0.5f;

    /// <summary>Alpha at or above this draws as fully opaque in 8 bits.</summary>
    private const float OpaqueAlpha = 254.5f / 255f;

    private readonly List<Canvas> canvases = new(8);
    private bool windowDrawn;
    private string? sceneDrawn;

    /// <summary>
    /// How this frame draws the 3D view: shown while the window shows it; under a cover hidden, except once for each
    /// scene on a frame after the window's first, which warms it up while the cover is up anyway, so that the frame the
    /// cover goes is not the one that compiles the scene's shaders and uploads its meshes. The window's first frame
    /// leaves the view out, so that it is on the screen as early as it can be.
    /// </summary>
    public ViewDrawing ViewThisFrame(Runtime runtime, UiScale scale)
    {
        bool first = !windowDrawn;
        windowDrawn = true;
        var scene = runtime.ActiveSceneName;
        bool warm = string.Equals(sceneDrawn, scene, StringComparison.Ordinal);
        if (!HidesView(runtime, scale))
        {
            sceneDrawn = scene;
            return ViewDrawing.Shown;
        }
        if (first || warm) return ViewDrawing.Hidden;
        sceneDrawn = scene;
        return ViewDrawing.WarmUp;
    }

    /// <summary>Whether an opaque rectangle on a shown canvas covers every pixel of the window.</summary>
    public bool HidesView(Runtime runtime, UiScale scale)
    {
        runtime.Ui.GetShownCanvases(canvases);
        bool hidden = false;
        foreach (var canvas in canvases)
        {
            if (IsCover(canvas.gameObject, scale) || Covers(canvas.transform, scale, 0))
            {
                hidden = true;
                break;
            }
        }
        canvases.Clear();
        return hidden;
    }

    private static bool Covers(Transform t, UiScale scale, int depth)
    {
        int count = t.childCount;
        for (int i = 0; i < count; i++)
        {
            var child = t.GetChild(i);
            var go = child.gameObject;
            // A control's parts change with its state, and a button fades its children when disabled.
            if (!go.activeSelf || go.GetComponent<Selectable>() is not null) continue;
            if (IsCover(go, scale) || (depth + 1 < MaxDepth && Covers(child, scale, depth + 1))) return true;
        }
        return false;
    }

    private static bool IsCover(GameObject go, UiScale scale)
    {
        if (go.GetComponent<EngineImage>() is not { enabled: true } image || go.GetComponent<RectTransform>() is not { } rt) return false;
        if (image.shape != ImageShape.Rectangle || image.fillAmount < 1f || image.color.a < OpaqueAlpha) return false;
        // A turned rectangle leaves the window's corners bare.
        if (MathF.Abs(go.transform.rotation.Z) >= 1e-5f) return false;
        var r = scale.ToScreen(rt.GetCanvasRect());
        return r.X <= EdgeSlack && r.Y <= EdgeSlack
            && r.X + r.Width >= scale.WindowWidth - EdgeSlack && r.Y + r.Height >= scale.WindowHeight - EdgeSlack;
    }
}
