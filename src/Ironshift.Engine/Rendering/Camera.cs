using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// A perspective camera looking along its object's +Z; the desktop renders from Camera.main, the enabled, active camera
/// tagged "MainCamera" with the highest depth (the first of those on a tie). Scale on the camera's object is ignored.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    /// <summary>Width over height of the view; the desktop sets it from the window.</summary>
    public float aspect { get; set; } = 16f / 9f;
    public int depth { get; set; }

    /// <summary>
    /// What the view shows where no mesh is: the sky (the default), or <see cref="backgroundColor"/> alone, for a scene
    /// whose own walls fill the whole view, where drawing the sky behind them would only cost depth tests.
    /// </summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The colour behind every mesh when <see cref="clearFlags"/> is <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>Looked up among the program's cameras only, without allocating: game code reads it every frame.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            var cameras = Runtime.Current.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.destroyed || !c.enabled || !c.Owner!.activeInHierarchyCached || c.Owner.tag != MainCameraTag) continue;
                if (best is null || c.depth > best.depth) best = c;
            }
            return best;
        }
    }

    protected internal override void Awake() => Runtime.Current.Cameras.Add(this);

    protected internal override void OnDestroy() => Runtime.Current.Cameras.Remove(this);

    /// <summary>World to view space in world units: +X right, +Y up, +Z ahead of the camera.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) => Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    /// <summary>Viewport coordinates: x and y in 0 … 1 from the bottom left, z the distance ahead of the camera (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = WorldToCameraPoint(world);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(0.5f, 0.5f, local.Z);
        float x = local.X / (local.Z * tanHalf * aspect);
        float y = local.Y / (local.Z * tanHalf);
        return new Vector3(0.5f + x * 0.5f, 0.5f + y * 0.5f, local.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0 … 1, bottom left).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3((viewport.X - 0.5f) * 2f * tanHalf * aspect, (viewport.Y - 0.5f) * 2f * tanHalf, 1f);
        return new Ray(transform.position, Vector3.Transform(local, transform.rotation));
    }

    /// <summary>View matrix (world to camera, +Z ahead) for row vectors.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var m);
            return m;
        }
    }
}
