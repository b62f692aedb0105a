using System.Numerics;
using Ironshift.Engine;
using Raylib_cs;
using EngineColor = Ironshift.Engine.Color;
using EngineMaterial = Ironshift.Engine.Material;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene from Camera.main: sky, lit meshes, blob shadows, transparent meshes and particles. The
/// engine's world is left-handed (+Z forward) and OpenGL's right-handed, so the view mirrors Z and the cull face flips.
/// Main thread, between BeginDrawing and EndDrawing; allocates nothing per frame once its lists have grown.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private static readonly EngineMaterial DefaultMaterial = new("Default", new EngineColor(0.72f, 0.72f, 0.72f));

    // One shader and material for each kind of surface, indexed by SurfaceShading.
    private readonly LitShader[] shaders = [new(SurfaceShading.Lit), new(SurfaceShading.LitByLamps), new(SurfaceShading.Unlit)];
    private readonly Raylib_cs.Material[] materials = new Raylib_cs.Material[3];
    private readonly GpuMeshCache meshes = new();
    private readonly Texture2D soft = SoftTexture.Create(64, 1f);
    private readonly Texture2D blob = SoftTexture.Create(64, 2.2f);
    private readonly List<MeshRenderer> renderers = new(256);
    private readonly List<Light> pointLights = new(16);
    private readonly List<ParticleSystem> particleSystems = new(16);
    private readonly Vector4[] lightPositions = new Vector4[RenderPalette.MaxPointLights];
    private readonly Vector3[] lightColors = new Vector3[RenderPalette.MaxPointLights];
    // The lamps a draw is given: those of the frame's lamps that reach what it draws.
    private readonly Vector4[] drawLightPositions = new Vector4[RenderPalette.MaxPointLights];
    private readonly Vector3[] drawLightColors = new Vector3[RenderPalette.MaxPointLights];
    /// <summary>The frame's lamps the lamp variant was last given, one bit each; -1 before the first draw of a frame.</summary>
    private int lampsGiven;
    private DrawItem[] opaque = new DrawItem[256];
    private DrawItem[] transparent = new DrawItem[32];
    private int lampCount;
    private Light? sun;
    private Camera? camera;
    private Vector3 eye;
    private Matrix4x4 viewRows;
    private float tanHalfY, aspect, fogStart, fogEnd;

    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public float Distance;
    }

    /// <summary>Insertion sort: the order barely changes from frame to frame, and Array.Sort with a comparer allocates.</summary>
    private static void SortByDistance(DrawItem[] items, int count, bool nearestFirst)
    {
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && (nearestFirst ? items[j].Distance > item.Distance : items[j].Distance < item.Distance))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    public SceneRenderer()
    {
        for (int i = 0; i < shaders.Length; i++)
        {
            materials[i] = Raylib.LoadMaterialDefault();
            materials[i].Shader = shaders[i].Shader;
        }
    }

    /// <summary>The camera of the last frame drawn, or null when the scene had none (the sound's listener follows it).</summary>
    public Camera? ActiveCamera => camera;

    /// <summary>
    /// The colour the window clears a frame to: the haze at the horizon, which the sky fades into, or the background
    /// of a camera that shows no sky. Taken from the last frame's camera, as the frame is cleared before it is drawn.
    /// </summary>
    public EngineColor ClearColor => camera is { clearFlags: CameraClearFlags.SolidColor } c ? c.backgroundColor : SkyHaze;

    private static readonly EngineColor SkyHaze = new(RenderPalette.SkyHorizon.X, RenderPalette.SkyHorizon.Y, RenderPalette.SkyHorizon.Z);

    public int MeshesDrawn { get; private set; }

    /// <summary>Triangles handed to the driver in the last frame (opaque and transparent meshes).</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>
    /// The opaque pass hands the driver its triangles in runs of about this many. A software renderer only starts
    /// filling pixels at a flush: without one, its threads would wait for the whole scene while the main thread
    /// works through the meshes, and the main thread then for them.
    /// </summary>
    public const int FlushTriangles = 3000;

    private int trianglesQueued;
    public int MeshUploads => meshes.Uploads;

    /// <summary>
    /// Uploads every mesh the scene holds, shown or not. The window calls it as a scene is loaded, so that the meshes
    /// that let their data go once on the GPU have done so before it collects the load's scratch memory.
    /// </summary>
    public void Upload(Runtime runtime) => runtime.ForEachObject(meshes, static (go, cache) =>
    {
        if (go.GetComponent<MeshRenderer>()?.mesh is { } mesh) cache.Keep(mesh);
    });

    public void Draw(Runtime runtime, int width, int height)
    {
        Collect(runtime);
        if (camera is null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, ColorConvert.ToRaylib(RenderPalette.SkyZenith), ColorConvert.ToRaylib(RenderPalette.SkyHorizon));
            meshes.Sweep();
            return;
        }
        SetUpView(width, height);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection()));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewRows));
        Rlgl.SetCullFace(CullFaceFront);
        SetEnvironment();

        MeshesDrawn = 0;
        TrianglesDrawn = 0;
        trianglesQueued = 0;
        int opaqueCount = 0, transparentCount = 0;
        bool skyCovered = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var world = r.transform.localToWorldMatrix;
            if (!Visible(r.mesh!, world, out float distance, out float radius)) continue;
            var m = r.material ?? DefaultMaterial;
            // Wholly inside the fog, a lit surface has the fog's colour everywhere: drawing it would change no pixel.
            if (!m.unlit && distance - radius > fogEnd) continue;
            if (m.transparent || m.color.a < 0.999f)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = new DrawItem { Renderer = r, World = world, Distance = distance };
                continue;
            }
            if (m.unlit && HidesTheSky(r.mesh!.bounds, world, distance)) skyCovered = true;
            if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
            // Near small things first and the ground last, so that the depth test skips the hidden pixels, the
            // costliest part of a frame on a software renderer.
            opaque[opaqueCount++] = new DrawItem { Renderer = r, World = world, Distance = distance + radius };
        }
        SortByDistance(opaque, opaqueCount, nearestFirst: true);
        // Opaque meshes need no blending, which would read back every sample.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var item = ref opaque[i];
            DrawMesh(item.Renderer.mesh!, item.Renderer.material ?? DefaultMaterial, item.World);
            item.Renderer = null!;
            if (trianglesQueued >= FlushTriangles)
            {
                Gl.Flush();
                trianglesQueued = 0;
            }
        }
        Gl.Flush();
        Rlgl.EnableColorBlend();

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // A scene with a sky of its own round the eye, or walls that fill its view, hides the window's sky wholly:
        // drawing it would only test depth.
        if (!skyCovered && camera.clearFlags == CameraClearFlags.Skybox) DrawSky();
        Rlgl.DrawRenderBatchActive();
        DrawBlobShadows();
        Rlgl.DrawRenderBatchActive();

        // Far glass first, so that nearer glass blends over it.
        SortByDistance(transparent, transparentCount, nearestFirst: false);
        Rlgl.EnableBackfaceCulling();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var item = ref transparent[i];
            DrawMesh(item.Renderer.mesh!, item.Renderer.material ?? DefaultMaterial, item.World);
            item.Renderer = null!;
        }

        Rlgl.DisableBackfaceCulling();
        DrawParticles();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceBack);
        Raylib.EndMode3D();
        meshes.Sweep();
    }

    private void Collect(Runtime runtime)
    {
        renderers.Clear();
        pointLights.Clear();
        particleSystems.Clear();
        var lastCamera = camera;
        sun = null;
        camera = null;
        objectsSeen = 0;
        runtime.ForEachObject(this, static (go, self) => self.Visit(go));
        // A new scene, or objects built or gone: every mesh the scene holds goes up now, shown or not, so that a
        // pooled shell or flash that first appears mid-fight finds its mesh on the GPU. Before a sweep the same pass
        // keeps the meshes of what is parked or out of view from being unloaded.
        if (meshes.SweepDue || objectsSeen != keptObjects || !ReferenceEquals(runtime.ActiveSceneName, keptScene) || camera != lastCamera)
        {
            keptObjects = objectsSeen;
            keptScene = runtime.ActiveSceneName;
            sceneRenderers = sceneParticles = sceneLights = 0;
            runtime.ForEachObject(this, static (go, self) => self.KeepUp(go));
            MakeRoom();
        }
    }

    // What the whole scene holds, parked and hidden objects included: the most a frame can ever show.
    private int sceneRenderers, sceneParticles, sceneLights;

    private void KeepUp(GameObject go)
    {
        if (go.GetComponent<MeshRenderer>() is { } r)
        {
            sceneRenderers++;
            if (r.mesh is { } mesh) meshes.Keep(mesh);
        }
        if (go.GetComponent<ParticleSystem>() is not null) sceneParticles++;
        if (go.GetComponent<Light>() is not null) sceneLights++;
    }

    /// <summary>How many times what the scene holds the frame's lists are given room for when they grow.</summary>
    private const int RoomFactor = 2;

    /// <summary>
    /// Grows the frame's lists to twice what the scene holds, but only once they could no longer hold all of it, so
    /// that however a fight goes (more glass in view, more smoke at once, a wreck or a crater added) a frame never
    /// grows them while drawing. Growing them to exactly twice the count on every added object would reallocate all
    /// of them whenever the scene gained one.
    /// </summary>
    private void MakeRoom()
    {
        if (renderers.Capacity < sceneRenderers) renderers.Capacity = sceneRenderers * RoomFactor;
        if (opaque.Length < sceneRenderers) Array.Resize(ref opaque, sceneRenderers * RoomFactor);
        if (transparent.Length < sceneRenderers) Array.Resize(ref transparent, sceneRenderers * RoomFactor);
        if (particleSystems.Capacity < sceneParticles) particleSystems.Capacity = sceneParticles * RoomFactor;
        if (pointLights.Capacity < sceneLights) pointLights.Capacity = sceneLights * RoomFactor;
    }

    // Objects counted by this frame's walk, and the count and scene whose meshes were last kept up.
    private int objectsSeen, keptObjects = -1;
    private string? keptScene;

    private void Visit(GameObject go)
    {
        objectsSeen++;
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<MeshRenderer>() is { enabled: true, mesh: not null } r) renderers.Add(r);
        if (go.GetComponent<Camera>() is { enabled: true } c && go.CompareTag(Camera.MainCameraTag) && (camera is null || c.depth > camera.depth)) camera = c;
        if (go.GetComponent<Light>() is { enabled: true } l)
        {
            if (l.type == LightType.Directional) sun ??= l;
            else if (l.range > 0f && l.intensity > 0f) pointLights.Add(l);
        }
        if (go.GetComponent<ParticleSystem>() is { enabled: true, particleCount: > 0 } ps) particleSystems.Add(ps);
    }

    private void SetUpView(int width, int height)
    {
        var cam = camera!;
        aspect = width / (float)Math.Max(1, height);
        cam.aspect = aspect;
        var t = cam.transform;
        eye = t.position;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(eye), out var worldToCamera);
        // Mirroring Z turns the engine's +Z-forward camera into OpenGL's −Z-forward one; +X stays on the right.
        viewRows = worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        tanHalfY = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        fogEnd = Math.Min(cam.farClipPlane, RenderPalette.FogMaxDistance);
        fogStart = fogEnd * RenderPalette.FogStartFraction;
    }

    /// <summary>OpenGL's perspective projection (depth −1 … 1) in row-vector layout.</summary>
    private Matrix4x4 Projection()
    {
        var cam = camera!;
        float n = Math.Max(0.01f, cam.nearClipPlane), f = Math.Max(n + 0.1f, cam.farClipPlane);
        float fy = 1f / tanHalfY;
        return new Matrix4x4(
            fy / aspect, 0, 0, 0,
            0, fy, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    /// <summary>
    /// The sky: bands of colour from the zenith down to the horizon on a quad strip far ahead of the eye; below the
    /// horizon the screen keeps the fog colour it was cleared with. Only the part above the horizon is drawn, and after the opaque meshes,
    /// because filling pixels is what a software renderer spends its time on.
    /// </summary>
    private void DrawSky()
    {
        var cam = camera!;
        var rot = cam.transform.rotation;
        float d = SkyDistance();
        float tanX = tanHalfY * aspect * 1.02f, tanY = tanHalfY * 1.02f;
        // Where the horizon crosses the middle of the view, in tangent units (the view's roll is small in this game).
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float horizon = up.Y > 1e-3f ? -forward.Y / up.Y : -tanY;
        float bottom = Math.Clamp(horizon - tanY * 0.08f, -tanY, tanY);
        if (bottom >= tanY) return;
        const int bands = 12;
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < bands; i++)
        {
            float y0 = tanY + (bottom - tanY) * i / bands, y1 = tanY + (bottom - tanY) * (i + 1) / bands;
            var c0 = SkyColor(Vector3.Transform(new Vector3(0, y0, 1), rot));
            // The lowest band ends in the haze the screen was cleared with, so that no edge shows.
            var c1 = i == bands - 1 ? RenderPalette.SkyHorizon : SkyColor(Vector3.Transform(new Vector3(0, y1, 1), rot));
            SkyVertex(-tanX, y0, d, rot, c0);
            SkyVertex(-tanX, y1, d, rot, c1);
            SkyVertex(tanX, y1, d, rot, c1);
            SkyVertex(tanX, y0, d, rot, c0);
        }
        Rlgl.End();
    }

    private void SkyVertex(float x, float y, float d, Quaternion rot, Vector3 color)
    {
        Rlgl.Color4ub(ColorConvert.Byte(color.X), ColorConvert.Byte(color.Y), ColorConvert.Byte(color.Z), 255);
        Vertex(eye + Vector3.Transform(new Vector3(x, y, 1) * d, rot));
    }

    private static Vector3 SkyColor(Vector3 direction)
    {
        float e = direction.Y / MathF.Max(1e-5f, direction.Length());
        if (e >= 0f)
        {
            float t = Math.Clamp(e / 0.55f, 0f, 1f);
            return Vector3.Lerp(RenderPalette.SkyHorizon, RenderPalette.SkyZenith, t * (2f - t));
        }
        return RenderPalette.SkyHorizon;
    }

    private void SetEnvironment()
    {
        Vector3 sunColor = RenderPalette.DefaultSunColor, travel = RenderPalette.DefaultSunTravel;
        if (sun is not null)
        {
            sunColor = ColorConvert.Rgb(sun.color) * sun.intensity;
            travel = sun.transform.forward;
        }
        foreach (var shader in shaders)
            shader.SetEnvironment(-Vector3.Normalize(travel), sunColor, RenderPalette.AmbientSky, RenderPalette.AmbientGround,
                RenderPalette.SkyHorizon, new Vector2(fogStart, fogEnd), eye);

        // The nearest lamps to the eye light the view.
        int count = pointLights.Count;
        for (int i = 1; i < count; i++)
        {
            var l = pointLights[i];
            float d = Vector3.DistanceSquared(l.transform.position, eye);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(pointLights[j].transform.position, eye) > d)
            {
                pointLights[j + 1] = pointLights[j];
                j--;
            }
            pointLights[j + 1] = l;
        }
        int n = Math.Min(count, RenderPalette.MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            var l = pointLights[i];
            var p = l.transform.position;
            lightPositions[i] = new Vector4(p, l.range);
            lightColors[i] = ColorConvert.Rgb(l.color) * l.intensity;
        }
        lampCount = n;
        lampsGiven = -1;
    }

    /// <summary>
    /// The frame's lamps whose reach meets a bounding sphere, one bit each. A lamp that does not reach the sphere
    /// lights none of its corners, so a draw given only the others looks the same and its corners loop over fewer
    /// lamps: on a software renderer that loop is the vertex work of every lamp-lit corner.
    /// </summary>
    internal static int LampsReaching(ReadOnlySpan<Vector4> lampsAndRanges, Vector3 centre, float radius)
    {
        int reaching = 0;
        for (int i = 0; i < lampsAndRanges.Length; i++)
        {
            var lamp = lampsAndRanges[i];
            float reach = lamp.W + radius;
            if (Vector3.DistanceSquared(new Vector3(lamp.X, lamp.Y, lamp.Z), centre) < reach * reach) reaching |= 1 << i;
        }
        return reaching;
    }

    /// <summary>The variant for what a draw covers, and the lamps it is given when it is lit by some.</summary>
    private SurfaceShading ShadingFor(EngineMaterial m, in Ironshift.Engine.Bounds b, in Matrix4x4 world, out int lamps)
    {
        lamps = 0;
        if (m.unlit) return SurfaceShading.Unlit;
        if (lampCount == 0) return SurfaceShading.Lit;
        lamps = LampsReaching(lightPositions.AsSpan(0, lampCount), Vector3.Transform(b.center, world), b.extents.Length() * MaxScale(world));
        return lamps == 0 ? SurfaceShading.Lit : SurfaceShading.LitByLamps;
    }

    /// <summary>Gives the lamp variant these of the frame's lamps, unless it has them already.</summary>
    private void GiveLamps(int lamps)
    {
        if (lamps == lampsGiven) return;
        lampsGiven = lamps;
        int n = 0;
        for (int i = 0; i < lampCount; i++)
        {
            if ((lamps & (1 << i)) == 0) continue;
            drawLightPositions[n] = lightPositions[i];
            drawLightColors[n] = lightColors[i];
            n++;
        }
        shaders[(int)SurfaceShading.LitByLamps].SetLights(drawLightPositions.AsSpan(0, n), drawLightColors.AsSpan(0, n));
    }

    private static float MaxScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));

    /// <summary>
    /// Whether an opaque unlit mesh (a sky dome) is round the eye and wholly nearer than the window's sky: every
    /// direction then meets it first.
    /// </summary>
    private bool HidesTheSky(in Ironshift.Engine.Bounds b, in Matrix4x4 world, float centreDistance)
    {
        var e = b.extents;
        float lo = MathF.Sqrt(MathF.Min(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Min(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float hi = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        // The facets of a dome of a dozen rings stay within a tenth of its bounds.
        float inner = MathF.Min(e.X, MathF.Min(e.Y, e.Z)) * lo * 0.9f, outer = MathF.Max(e.X, MathF.Max(e.Y, e.Z)) * hi;
        return centreDistance < inner && centreDistance + outer <= SkyDistance();
    }

    /// <summary>How far ahead the window's sky is drawn.</summary>
    private float SkyDistance() => Math.Min(camera!.farClipPlane * 0.9f, 2000f);

    /// <summary>Sphere-against-frustum test on the mesh's bounds; also gives the distance from the eye for sorting.</summary>
    private bool Visible(Ironshift.Engine.Mesh mesh, in Matrix4x4 world, out float distance, out float radius) => Visible(mesh.bounds, world, out distance, out radius);

    private bool Visible(in Ironshift.Engine.Bounds b, in Matrix4x4 world, out float distance, out float radius)
    {
        var centre = Vector3.Transform(b.center, world);
        radius = b.extents.Length() * MaxScale(world);
        distance = Vector3.Distance(centre, eye);
        var v = Vector3.Transform(centre, viewRows);
        float z = -v.Z;
        if (z + radius < camera!.nearClipPlane || z - radius > camera.farClipPlane) return false;
        float tanX = tanHalfY * aspect;
        // Distance of the centre outside each side plane, against the radius.
        if ((MathF.Abs(v.X) - z * tanX) / MathF.Sqrt(1 + tanX * tanX) > radius) return false;
        if ((MathF.Abs(v.Y) - z * tanHalfY) / MathF.Sqrt(1 + tanHalfY * tanHalfY) > radius) return false;
        return true;
    }

    private void DrawMesh(Ironshift.Engine.Mesh mesh, EngineMaterial m, in Matrix4x4 world)
    {
        var gpu = meshes.Get(mesh);
        var c = m.color;
        var surface = new Vector4(c.r, c.g, c.b, c.a);
        var glow = ColorConvert.Rgb(m.emission);
        var transposed = Matrix4x4.Transpose(world);
        var pieces = gpu.Pieces;
        // One bit for each variant already given this mesh's colour.
        int surfaced = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            // Pieces of a big mesh outside the view are left out; each piece is lit by the lamps that reach it alone,
            // so a lamp at one end of the ground costs only the piece it stands on.
            if (pieces.Length > 1 && !Visible(gpu.Bounds[i], world, out _, out _)) continue;
            var shading = ShadingFor(m, pieces.Length > 1 ? gpu.Bounds[i] : mesh.bounds, world, out int lamps);
            if ((surfaced & (1 << (int)shading)) == 0)
            {
                shaders[(int)shading].SetSurface(surface, glow);
                surfaced |= 1 << (int)shading;
            }
            if (lamps != 0) GiveLamps(lamps);
            Raylib.DrawMesh(pieces[i], materials[(int)shading], transposed);
            MeshesDrawn++;
            TrianglesDrawn += pieces[i].TriangleCount;
            trianglesQueued += pieces[i].TriangleCount;
        }
    }

    /// <summary>
    /// A soft dark oval under each shadow caster at the bottom of its bounds, stretched along its heading to its
    /// footprint: the radius is the long half-axis.
    /// </summary>
    private void DrawBlobShadows()
    {
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castBlobShadow || r.shadowRadius <= 0f) continue;
            var world = r.transform.localToWorldMatrix;
            var b = r.mesh!.bounds;
            var c = Vector3.Transform(b.center, world);
            var e = b.extents;
            float bottom = c.Y - (MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z);
            float fade = 1f - Fog(Vector3.Distance(c, eye));
            if (fade <= 0.01f) continue;
            var forward = new Vector3(world.M31, 0, world.M33);
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var side = new Vector3(forward.Z, 0, -forward.X);
            float along = r.shadowRadius;
            float across = along * Math.Clamp(e.X / MathF.Max(1e-3f, e.Z), 0.3f, 1f);
            if (e.X > e.Z) { across = along; along *= Math.Clamp(e.Z / MathF.Max(1e-3f, e.X), 0.3f, 1f); }
            var f = forward * along;
            var sd = side * across;
            var p = new Vector3(c.X, bottom + 0.04f, c.Z);
            Rlgl.Color4ub(0, 0, 0, ColorConvert.Byte(RenderPalette.ShadowOpacity * fade));
            Rlgl.TexCoord2f(0, 0); Vertex(p - f - sd);
            Rlgl.TexCoord2f(0, 1); Vertex(p + f - sd);
            Rlgl.TexCoord2f(1, 1); Vertex(p + f + sd);
            Rlgl.TexCoord2f(1, 0); Vertex(p - f + sd);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private float Fog(float distance)
    {
        float f = Math.Clamp((distance - fogStart) / Math.Max(1e-3f, fogEnd - fogStart), 0f, 1f);
        return f * f * (3f - 2f * f);
    }

    private void DrawParticles()
    {
        var t = camera!.transform;
        var right = t.right;
        var up = t.up;
        for (int s = 0; s < particleSystems.Count; s++)
        {
            var ps = particleSystems[s];
            float maxFraction = ps.GetComponent<ParticleSystemRenderer>()?.maxParticleSize ?? 0.5f;
            Raylib.BeginBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(soft.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var col = ps.ColorAt(p);
                float dist = Vector3.Distance(p.Position, eye);
                float alpha = col.a * (1f - Fog(dist));
                if (alpha <= 0.004f) continue;
                // A particle never covers more of the screen's height than the renderer allows.
                float half = Math.Min(ps.SizeAt(p) * 0.5f, maxFraction * dist * tanHalfY);
                var a = right * half;
                var b = up * half;
                var q = p.Position;
                Rlgl.Color4ub(ColorConvert.Byte(col.r), ColorConvert.Byte(col.g), ColorConvert.Byte(col.b), ColorConvert.Byte(alpha));
                Rlgl.TexCoord2f(0, 0); Vertex(q - a + b);
                Rlgl.TexCoord2f(0, 1); Vertex(q - a - b);
                Rlgl.TexCoord2f(1, 1); Vertex(q + a - b);
                Rlgl.TexCoord2f(1, 0); Vertex(q + a + b);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose()
    {
        meshes.Dispose();
        foreach (var shader in shaders) shader.Dispose();
        Raylib.UnloadTexture(soft);
        Raylib.UnloadTexture(blob);
    }
}
