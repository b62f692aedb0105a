using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Scenes;

namespace Ironshift.Desktop.Tests.Window;

/// <summary>
/// Where the showroom's things should land on a screenshot, worked out by the engine alone (no window): widget
/// rectangles from the layout, 3D points through the scene's camera. A renderer that mirrors, flips or misplaces
/// anything disagrees with these.
/// </summary>
public sealed class ShowroomGeometry
{
    public ShowroomGeometry(int width, int height)
    {
        Width = width;
        Height = height;
        using var host = new TestHost(scenes: [new Showroom()]);
        host.Load(Showroom.SceneName);
        host.Do(() =>
        {
            foreach (var go in host.Runtime.AllObjects())
            {
                if (go.GetComponent<RectTransform>() is { } rt) rects[go.name] = rt.GetCanvasRect();
                positions[go.name] = go.transform.position;
                rotations[go.name] = go.transform.rotation;
                scales[go.name] = go.transform.lossyScale;
                if (go.GetComponent<Camera>() is { } c) camera = c;
                if (go.GetComponent<Light>() is { type: LightType.Directional } l) SunToward = -l.transform.forward;
            }
            camera!.aspect = width / (float)height;
            return 0;
        });
        cameraPosition = camera!.transform.position;
    }

    private readonly Dictionary<string, UiRect> rects = new();
    private readonly Dictionary<string, Vector3> positions = new();
    private readonly Dictionary<string, Quaternion> rotations = new();
    private readonly Dictionary<string, Vector3> scales = new();
    private Camera? camera;
    private readonly Vector3 cameraPosition;

    public int Width { get; }
    public int Height { get; }
    /// <summary>The direction towards the sun.</summary>
    public Vector3 SunToward { get; private set; }
    public Vector3 CameraPosition => cameraPosition;

    private float Scale => Math.Min(Width / Canvas.ReferenceWidth, Height / Canvas.ReferenceHeight);

    /// <summary>A widget's rectangle in screenshot pixels.</summary>
    public (int X, int Y, int W, int H) Rect(string name)
    {
        var r = rects[name];
        float s = Scale, ox = (Width - Canvas.ReferenceWidth * s) / 2, oy = (Height - Canvas.ReferenceHeight * s) / 2;
        return ((int)(ox + r.X * s), (int)(oy + r.Y * s), (int)(r.Width * s), (int)(r.Height * s));
    }

    /// <summary>A reference-pixel point of the canvas in screenshot pixels.</summary>
    public (int X, int Y) CanvasPoint(float x, float y)
    {
        float s = Scale, ox = (Width - Canvas.ReferenceWidth * s) / 2, oy = (Height - Canvas.ReferenceHeight * s) / 2;
        return ((int)(ox + x * s), (int)(oy + y * s));
    }

    public Vector3 Position(string name) => positions[name];
    public Quaternion RotationOf(string name) => rotations[name];
    public Vector3 ScaleOf(string name) => scales[name];

    /// <summary>A world point in screenshot pixels (origin top left), as the scene's camera sees it.</summary>
    public (int X, int Y) Project(Vector3 world)
    {
        var v = camera!.WorldToViewportPoint(world);
        if (v.Z <= 0) throw new InvalidOperationException($"{world} is behind the camera");
        return ((int)MathF.Round(v.X * Width), (int)MathF.Round((1 - v.Y) * Height));
    }
}
