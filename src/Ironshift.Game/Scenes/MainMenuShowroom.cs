namespace Ironshift.Game;

/// <summary>
/// The menu's 3D backdrop: a dark showroom with a lit plinth whose top turns slowly with the tank on show, a plain back
/// wall, the sun and a few coloured lamps, and the main camera framing the tank right of the buttons. The wall carries no
/// light strips: seen against a wall of nearly the background's colour they read as stray lines through the menu.
/// </summary>
internal static class MainMenuShowroom
{
    public const float PlinthRadius = 4.6f;
    public const float PlinthHeight = 0.5f;

    private static readonly Color Floor = new(0.11f, 0.12f, 0.14f);
    private static readonly Color Plinth = new(0.2f, 0.22f, 0.25f);
    private static readonly Color Disc = new(0.3f, 0.32f, 0.35f);
    private static readonly Color Wall = new(0.13f, 0.15f, 0.19f);
    private static readonly Color LampLight = new(0.95f, 0.62f, 0.16f);
    private static readonly Color RingLight = new(0.35f, 0.75f, 1f);

    private static readonly Lazy<Meshes> meshes = new(() => new Meshes(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Builds the meshes of the showroom and of every tank (safe off the main thread).</summary>
    public static void Prepare()
    {
        _ = meshes.Value;
        // The level scene's own tank meshes, under its keys: the shop shows the very tank the player will drive.
        for (int i = 0; i < TankDefinitions.All.Count; i++) _ = TankMeshes.For(PlayerBuilder.MeshKey(i), TankDefinitions.All[i].Look);
    }

    /// <summary>Builds the backdrop; returns one model per tank of the table, on the turning plinth, only the first shown.</summary>
    public static GameObject[] Build()
    {
        var m = meshes.Value;
        var materials = new ArtMaterials();
        AddCamera();
        AddSun();

        Solid("Floor", m.Floor, Vector3.Zero, new Material("showroom floor", Floor));
        Solid("Plinth", m.Plinth, new Vector3(0f, PlinthHeight / 2f, 0f), new Material("plinth", Plinth));
        Solid("PlinthRing", m.Ring, new Vector3(0f, PlinthHeight, 0f), new Material("plinth ring", RingLight, RingLight) { unlit = true });
        Solid("BackWall", m.Wall, new Vector3(0f, 18f, 16f), new Material("back wall", Wall));

        Lamp("LampLeft", new Vector3(-7f, 5f, -3f), RingLight, 1.2f, 16f);
        Lamp("LampRight", new Vector3(7f, 4f, 2f), LampLight, 1f, 14f);
        Lamp("LampUnder", new Vector3(0f, 1.2f, -5.5f), RingLight, 0.6f, 6f);

        var turntable = new GameObject("Turntable");
        turntable.transform.localPosition = new Vector3(0f, PlinthHeight, 0f);
        // Three-quarter view first, so the first frame already shows the tank's side and front.
        turntable.transform.localRotation = Rotation.Euler(0f, -35f, 0f);
        turntable.AddComponent<ShowroomTurntable>();
        var disc = new GameObject("Disc");
        disc.transform.SetParent(turntable.transform, false);
        disc.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        var discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.mesh = m.Disc;
        discRenderer.material = new Material("plinth disc", Disc);

        var tanks = new GameObject[TankDefinitions.All.Count];
        for (int i = 0; i < tanks.Length; i++)
        {
            var look = TankDefinitions.All[i].Look;
            tanks[i] = new GameObject("Tank" + i);
            tanks[i].transform.SetParent(turntable.transform, false);
            tanks[i].transform.localPosition = new Vector3(0f, 0.12f, 0f);
            TankModel.Build(tanks[i], TankMeshes.For(PlayerBuilder.MeshKey(i), look), look.Glow, materials);
            FitOnStage(tanks[i]);
            if (i > 0) tanks[i].SetActive(false);
        }
        return tanks;
    }

    /// <summary>
    /// Every tank fits the same stage: turning on the disc its barrel keeps inside the framed part of the plinth, clear
    /// of the arrows, and its antenna below the name over it. A model larger than that is scaled down as a whole.
    /// </summary>
    private static void FitOnStage(GameObject model)
    {
        var origin = model.transform.position;
        float reach = 0f, top = 0f;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.mesh is not { } mesh) continue;
            var b = mesh.bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? b.min.X : b.max.X, (corner & 2) == 0 ? b.min.Y : b.max.Y, (corner & 4) == 0 ? b.min.Z : b.max.Z);
                var p = renderer.transform.TransformPoint(local) - origin;
                reach = MathF.Max(reach, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
                top = MathF.Max(top, p.Y);
            }
        }
        float scale = MathF.Min(1f, MathF.Min(StageReach / MathF.Max(reach, 1e-3f), StageHeight / MathF.Max(top, 1e-3f)));
        model.transform.localScale = new Vector3(scale);
    }

    /// <summary>How far from the disc's centre a model may reach, and how high it may stand, to stay in its frame.</summary>
    private const float StageReach = 3.6f;
    private const float StageHeight = 2.9f;

    private static void AddCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 200f;
        // The back wall fills the view above the floor at any window shape: no sky is seen behind it.
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Wall;
        // Looking past the plinth's left edge puts the tank right of the screen's middle, clear of the menu's buttons.
        go.transform.position = new Vector3(-3.6f, 3.6f, -11.5f);
        go.transform.LookAt(new Vector3(-3.6f, 1.4f, 0f));
    }

    private static void AddSun()
    {
        var go = new GameObject("Directional Light");
        var sun = go.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.95f, 0.86f);
        sun.intensity = 1.1f;
        go.transform.rotation = Rotation.Euler(48f, -28f, 0f);
    }

    private static void Lamp(string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var lamp = go.AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = color;
        lamp.intensity = intensity;
        lamp.range = range;
    }

    private static void Solid(string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }

    private sealed class Meshes
    {
        // Wide and tall enough to fill a 21:9 window round the camera, past the corners of the view.
        public readonly Mesh Floor = MeshFactory.Plane(140f, 60f);
        public readonly Mesh Plinth = MeshFactory.Cylinder(PlinthRadius, PlinthHeight, 48).ToFlatShaded();
        public readonly Mesh Ring = MeshFactory.Torus(PlinthRadius, 0.07f, 64, 6);
        public readonly Mesh Disc = MeshFactory.Cylinder(PlinthRadius - 0.35f, 0.12f, 48).ToFlatShaded();
        public readonly Mesh Wall = MeshFactory.Box(new Vector3(120f, 40f, 1f));
    }
}
