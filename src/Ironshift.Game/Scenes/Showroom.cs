/*
 * Builds a demonstration scene in two halves, a lit 3D stage and a canvas of widgets over it, both
 * fed from one set of assets that Prepare makes once and keeps. Build calls Prepare itself, then
 * BuildStage and BuildInterface; small helpers such as Solid, Lamp, Box and Label do the repeated
 * work of creating, placing and colouring. The halves meet at run time through the fire button,
 * which looks up the stage's sparks by name. Widget positions are measured downward from the
 * top-left corner and go through At, which flips them for the kit. State such as the click count
 * lives in closures created by BuildInterface.
 */
namespace Ironshift.Game.Scenes;

/// <summary>
/// The showroom: every mesh kind, material, light and particle effect on one stage, and every widget kind with its
/// states around it. It is the visual reference of the desktop renderer and the subject of the window tests; the
/// object names below are what the tests and scripts address.
/// </summary>
public sealed class Showroom : SceneDefinition
{
    public const string SceneName = "Showroom";

    // Widgets the tests and scripts address by name.
    public const string NormalButton = "NormalButton";
    public const string HoverButton = "HoverButton";
    public const string PressButton = "PressButton";
    public const string DisabledButton = "DisabledButton";
    public const string RewardButton = "RewardButton";
    public const string AdvertButton = "AdvertButton";
    public const string ServiceButton = "ServiceButton";
    public const string ExitButton = "ExitButton";
    public const string VersionButton = "VersionButton";
    public const string FireButton = "FireButton";
    public const string SoundToggle = "SoundToggle";
    public const string MusicToggle = "MusicToggle";
    public const string Stick = "Joystick";
    public const string Pad = "TouchPad";
    public const string Title = "Title";
    public const string Objective = "Objective";
    public const string HostReadout = "HostReadout";
    public const string ClickCount = "ClickCount";
    public const string LitCube = "LitCube";
    public const string RedLamp = "RedLamp";
    public const string GreenLamp = "GreenLamp";
    public const string HostBridge = "AndroidObj";
    public const string Walker = "Walker";
    // The walker's scene values: its moveSpeed turns it and its turnSpeed walks it.
    private const float WalkerTurnDegreesPerSecond = 90f;
    private const float WalkerMetresPerSecond = 2.5f;

    /// <summary>The Chinese objective line the game shows; the showroom proves the font draws it.</summary>
    public const string ObjectiveText = "摧毁地图上的所有敌方坦克！";
    public const string EnemyLabel = "敌方";

    /// <summary>
    /// Null until Prepare first runs, then kept for later builds of this instance.
    /// </summary>
    private ShowroomAssets? assets;

    public override string Name => SceneName;

    /// <summary>
    /// Repeated calls cost nothing once the assets exist, so it may run ahead of Build or be left
    /// to it.
    /// </summary>
    public override void Prepare() => assets ??= ShowroomAssets.Build();

    public override void Build()
    {
        Prepare();
        var a = assets!;
        BuildStage(a);
        BuildInterface(a);
    }

    // ---- The stage: ground, pad, the mesh line-up, lamps, effects, a tank on a turntable.

    private static void BuildStage(ShowroomAssets a)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 48f;
        camera.farClipPlane = 400f;
        cameraObject.transform.position = new Vector3(0f, 6.4f, -15.5f);
        // Has to follow the position, because the direction is worked out from where the camera
        // stands. It looks slightly down, dropping 4.8 over 20.5 of depth.
        cameraObject.transform.LookAt(new Vector3(0f, 1.6f, 5f));

        var sun = new GameObject("Sun");
        var sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.color = new Color(1f, 0.95f, 0.84f);
        sunLight.intensity = 0.95f;
        // A directional light is aimed by its rotation alone, so no position is set.
        sun.transform.rotation = Rotation.Euler(48f, 35f, 0f);

        Solid("Terrain", a.Terrain, a.Matte, Vector3.Zero);
        Solid("Stage", a.Stage, a.Matte, new Vector3(0, 0.2f, 2f));

        // The line-up, left to right: one of each mesh kind.
        float[] xs = [-6.3f, -4.2f, -2.1f, 0f, 2.1f, 4.2f, 6.3f];
        // The three arrays go together by index and the loop runs to this one's length; a mesh
        // added here needs an x position and a material too.
        Mesh[] row = [a.Box, a.Cylinder, a.Cone, a.Sphere, a.Capsule, a.Torus, a.Wedge];
        Material[] looks = [a.Orange, a.TealPaint, a.Red, a.White, a.Yellow, a.Steel, a.Violet];
        for (int i = 0; i < row.Length; i++)
        {
            var go = Solid($"Shape{i}", row[i], looks[i], new Vector3(xs[i], 1.35f, 8f));
            go.transform.localScale = new Vector3(0.85f, 0.85f, 0.85f);
            // Speeds climb from 18 to 36 degrees per second across the seven shapes, so no two
            // neighbours turn in step.
            go.AddComponent<ShowroomSpinner>().degreesPerSecond = 18f + i * 3f;
            // Shares the shape's x and z and sits 0.8 lower, so each shape stands over its own
            // plinth.
            Solid($"Plinth{i}", a.Plinth, a.Slate, new Vector3(xs[i], 0.55f, 8f));
        }
        var lit = Solid(LitCube, a.Box, a.White, new Vector3(-3.6f, 0.95f, -2.6f));
        lit.transform.rotation = Rotation.Euler(0f, 30f, 0f);
        lit.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);

        // Materials: glowing, unlit, see-through.
        var glow = Solid("GlowCube", a.Box, a.Glow, new Vector3(3.6f, 0.95f, -2.6f));
        glow.transform.rotation = Rotation.Euler(0f, -25f, 0f);
        Solid("GlassSphere", a.Icosphere, a.Glass, new Vector3(0f, 1.6f, 11.5f)).transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
        Solid("UnlitSign", a.Sign, a.Unlit, new Vector3(0f, 0f, 15f));

        // The tank, turning on the middle of the stage.
        var tank = Solid("Tank", a.Tank, a.Painted, new Vector3(0f, 0.4f, 2.6f));
        // Solid has just added the renderer, so the lookup cannot give null.
        tank.GetComponent<MeshRenderer>()!.castBlobShadow = true;
        tank.GetComponent<MeshRenderer>()!.shadowRadius = 4.2f;
        tank.AddComponent<ShowroomSpinner>().degreesPerSecond = 12f;
        tank.transform.rotation = Rotation.Euler(0f, -30f, 0f);

        BuildWalker();

        // Status lamps: red on the left, green on the right (the world's +X).
        Lamp(RedLamp, a, a.RedBulb, new Color(1f, 0.15f, 0.1f), new Vector3(-4.9f, 0.4f, 4f));
        Lamp(GreenLamp, a, a.GreenBulb, new Color(0.2f, 1f, 0.3f), new Vector3(4.9f, 0.4f, 4f));

        // Rocks and trees around the stage.
        for (int i = 0; i < a.Rocks.Length; i++)
        {
            // The remainder is taken before the multiplication, so the radius cycles through 15,
            // 19 and 23. For i = 4 the angle is 4.0 radians and the radius 19, which puts the rock
            // near x -12.4, z -0.6. The factor 0.6 on the next line flattens the ring in depth.
            float angle = i * 0.9f + 0.4f, radius = 15f + i % 3 * 4f;
            var rock = Solid($"Rock{i}", a.Rocks[i], a.Stone, new Vector3(MathF.Cos(angle) * radius, 0.3f, 8f + MathF.Sin(angle) * radius * 0.6f));
            rock.transform.rotation = Rotation.Euler(0f, i * 47f, 0f);
        }
        Vector3[] trees = [new(-17, 0, 16), new(-12, 0, 24), new(15, 0, 20), new(20, 0, 12), new(-22, 0, 8), new(9, 0, 28), new(-4, 0, 30), new(25, 0, 26)];
        for (int i = 0; i < trees.Length; i++)
        {
            var t = Solid($"Tree{i}", a.Tree, a.Matte, trees[i]);
            // Cycles through the scales 0.8, 1.05 and 1.3, which with the turn below keeps copies
            // of one mesh from looking alike.
            float s = 0.8f + i % 3 * 0.25f;
            t.transform.localScale = new Vector3(s, s, s);
            t.transform.rotation = Rotation.Euler(0f, i * 33f, 0f);
        }

        // Effects: smoke (blended), fire and sparks (added light).
        Effect("Smoke", new Vector3(-5.5f, 0.5f, 13f), ps =>
        {
            ps.emissionRate = 14f; ps.startLifetime = 3.2f; ps.startSpeed = 1.4f; ps.startSize = 1.1f; ps.endSizeMultiplier = 3.2f;
            // The end colour has alpha 0, so a puff fades out and does not vanish at full
            // strength; fire and sparks end the same way.
            ps.startColor = new Color(0.35f, 0.35f, 0.36f, 0.75f); ps.endColor = new Color(0.6f, 0.6f, 0.62f, 0f);
            // Gravity here points up and a little to +X, which makes the smoke rise and drift
            // sideways.
            ps.spreadAngle = 14f; ps.gravity = new Vector3(0.35f, 0.25f, 0f);
        });
        Effect("Fire", new Vector3(5.5f, 0.4f, 13f), ps =>
        {
            ps.emissionRate = 40f; ps.startLifetime = 0.9f; ps.startSpeed = 2.4f; ps.startSize = 1.2f; ps.endSizeMultiplier = 0.3f;
            ps.startColor = new Color(1f, 0.62f, 0.18f, 0.9f); ps.endColor = new Color(0.9f, 0.12f, 0.02f, 0f);
            ps.spreadAngle = 12f; ps.gravity = new Vector3(0f, 1.2f, 0f); ps.additive = true;
        });
        Effect("Sparks", new Vector3(5.5f, 0.8f, 13f), ps =>
        {
            ps.emissionRate = 18f; ps.startLifetime = 1.1f; ps.startSpeed = 5f; ps.startSize = 0.16f; ps.endSizeMultiplier = 0.5f;
            ps.startColor = new Color(1f, 0.9f, 0.5f, 1f); ps.endColor = new Color(1f, 0.5f, 0.1f, 0f);
            // Real downward pull, unlike smoke and fire: a spark thrown straight up at speed 5
            // peaks after about 0.83 seconds and is falling again when its 1.1 seconds run out.
            ps.spreadAngle = 40f; ps.gravity = new Vector3(0f, -6f, 0f); ps.additive = true;
        });
        var fireLight = new GameObject("FireLight").AddComponent<Light>();
        fireLight.color = new Color(1f, 0.55f, 0.2f);
        fireLight.range = 8f;
        fireLight.intensity = 1.6f;
        // Above the fire and one unit nearer the camera, so the light falls on the sides that face
        // the viewer.
        fireLight.transform.position = new Vector3(5.5f, 1.5f, 12f);
    }

    /// <summary>
    /// The first tank's robot at the back left of the stage, facing the camera, walked by the player with the cross-platform axes (W A S
    /// D or the left stick): "Horizontal" turns it and "Vertical" walks it, through the third-person walker.
    /// </summary>
    private static void BuildWalker()
    {
        // Entry 0 is used with MeshKey(0) below, the same cache key PlayerBuilder uses for the
        // first tank; key and look must belong to the same entry.
        var look = TankDefinitions.All[0].Look;
        var root = ModelNode.Root(Walker, new Vector3(-9.5f, 0.2f, 10f), Rotation.Euler(0f, 160f, 0f));
        var armour = new Material("WalkerArmour", Color.Lerp(look.Paint, Color.white, 0.15f));
        var visor = new Material("WalkerVisor", Palette.PadGlow, Palette.PadGlow);
        var rig = RobotModel.Build(root, RobotMeshes.For(PlayerBuilder.MeshKey(0), look), armour, visor);
        var body = root.AddComponent<Rigidbody>();
        // Kinematic, so forces and contacts do not move the robot; its movement is left to the
        // walker component.
        body.isKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = 2.2f;
        // Half of the 2.2 height, which puts the capsule's lower end at the root's origin.
        capsule.center = new Vector3(0f, 1.1f, 0f);
        RobotWalkPose.Attach(root.AddComponent<Animator>(), rig);
        var walker = root.AddComponent<ThirdPersonController>();
        // Matching these two by their names would turn the robot at 2.5 degrees and walk it at 90
        // metres per second.
        walker.moveSpeed = WalkerTurnDegreesPerSecond;
        walker.turnSpeed = WalkerMetresPerSecond;
    }

    /// <summary>
    /// Creates a drawn object without a collider, so it is scenery for the physics. Rotation and
    /// scale stay at their defaults; callers that want others set them on the returned object.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        go.transform.position = position;
        return go;
    }

    private static void Lamp(string name, ShowroomAssets a, Material bulb, Color color, Vector3 at)
    {
        var post = Solid(name, a.Post, a.Slate, at);
        // The bulb is placed in world coordinates and then attached to the post, whereas the light
        // below is attached first and placed relative to it. Swapping the order for either would
        // call for different coordinates.
        Solid(name + "Bulb", a.Bulb, bulb, at + new Vector3(0, 2.6f, 0)).transform.SetParent(post.transform);
        var light = new GameObject(name + "Light").AddComponent<Light>();
        light.color = color;
        light.range = 7.5f;
        light.intensity = 2.2f;
        light.transform.SetParent(post.transform, false);
        // Just under the bulb and 0.6 towards the camera, so the light does not start inside the
        // bulb or the post.
        light.transform.localPosition = new Vector3(0, 2.4f, -0.6f);
    }

    /// <summary>
    /// Position first, then the caller's settings, then the renderer; the callback therefore must
    /// not expect a ParticleSystemRenderer on the object.
    /// </summary>
    private static void Effect(string name, Vector3 at, Action<ParticleSystem> setUp)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        setUp(ps);
        go.AddComponent<ParticleSystemRenderer>().maxParticleSize = 0.35f;
    }

    // ---- The interface: the game's own widgets, from the game's kit, in panels over the stage.

    private static void BuildInterface(ShowroomAssets a)
    {
        var canvasObject = UiKit.Canvas("Canvas", 0);
        // One source for the clicks and the fire sound: PlayOneShot lets sounds overlap, so quick
        // presses do not cut each other off.
        var clicks = canvasObject.AddComponent<AudioSource>();
        var root = canvasObject.transform;

        // Title, top left.
        var titlePanel = Panel(root, "TitlePanel", 40, 36, 400, 140);
        Label(titlePanel, Title, "IRONSHIFT", 28, 14, 360, 74, 58, UiPalette.Accent, bold: true);
        Label(titlePanel, "Subtitle", "Showroom", 30, 84, 360, 40, 28, UiPalette.Muted);

        // The purse the menu shows, top right.
        var (cash, coins) = UiKit.Purse(root, new Vector2(-40, -36));
        // Fixed sample figures, not read from a saved purse.
        cash.text = "3,200";
        coins.text = "12,500";

        // Buttons in their looks, left column.
        var buttons = Panel(root, "Buttons", 40, 196, 400, 420);
        Heading(buttons, "Buttons");
        var counter = Label(buttons, ClickCount, "Clicks: 0", 30, 364, 340, 40, 24, UiPalette.Muted);
        // Captured by Count, so the buttons below share one total; it starts again from 0 with
        // each build.
        int clicksSoFar = 0;
        void Count()
        {
            clicksSoFar++;
            counter.text = $"Clicks: {clicksSoFar}";
            clicks.PlayOneShot(a.Click);
        }
        Button(buttons, NormalButton, "Normal", 30, 74, 340, 62, UiPalette.Accent, LookFontSize).onClick.AddListener(Count);
        Button(buttons, HoverButton, "Hover me", 30, 146, 340, 62, UiPalette.Accent, LookFontSize).onClick.AddListener(Count);
        Button(buttons, PressButton, "Press me", 30, 218, 340, 62, UiPalette.Accent, LookFontSize).onClick.AddListener(Count);
        // Gets no listener, so it can never add to the click count.
        Button(buttons, DisabledButton, "Disabled", 30, 290, 340, 62, UiPalette.Accent, LookFontSize).interactable = false;

        // Icon buttons, under the buttons.
        var icons = Panel(root, "Icons", 40, 636, 400, 108);
        string[] names = ["pause", "home", "restart", "next", "settings"];
        for (int i = 0; i < names.Length; i++)
        {
            // A step of 72 leaves 8 between icons 64 wide; the fifth ends at 26 + 288 + 64 = 378,
            // inside the panel's 400.
            var b = Icon(icons, "Icon" + names[i], names[i], 26 + i * 72, 22, 64, UiPalette.Steel, ImageShape.Circle);
            var button = b.gameObject.AddComponent<Button>();
            // Names the image that shows the button's states, since this Button is added by hand
            // and not made by the kit.
            button.targetGraphic = b;
            button.onClick.AddListener(Count);
        }

        // Widgets, right column.
        var widgets = Panel(root, "Widgets", 1480, 144, 400, 520);
        Heading(widgets, "Widgets");
        ToggleRow(widgets, SoundToggle, "Sound", 30, 72, true, a, clicks);
        // Starts off, which agrees with the hum below not playing yet; starting it on would also
        // need a call to Play, because the initial value raises no event.
        var music = ToggleRow(widgets, MusicToggle, "Music", 210, 72, false, a, clicks);
        // Separate from the click source, so that stopping the hum leaves clicks alone and its low
        // volume does not quieten them.
        var hum = canvasObject.AddComponent<AudioSource>();
        hum.clip = a.Hum;
        hum.loop = true;
        hum.volume = 0.35f;
        music.onValueChanged.AddListener(on => { if (on) hum.Play(); else hum.Stop(); });
        Label(widgets, "HealthLabel", "Health", 30, 138, 340, 34, 24, UiPalette.Muted);
        Bar(widgets, "HealthBar", 30, 174, 0.75f, UiPalette.Good);
        Label(widgets, "EnemyLabel", EnemyLabel, 30, 214, 340, 34, 24, UiPalette.Bad);
        Bar(widgets, "EnemyBar", 30, 250, 0.3f, UiPalette.Bad);
        BuildShapes(widgets);

        // The host's pages and adverts, right column under the widgets.
        var host = Panel(root, "Host", 1480, 684, 400, 236);
        Heading(host, "Phone host");
        // The last two strings are the arguments of the host call; the other buttons pass none.
        HostButton(host, RewardButton, "Reward ad", 30, 72, 164, "GameVideo1", "1");
        HostButton(host, AdvertButton, "Advert", 206, 72, 164, "ChaPing");
        HostButton(host, ServiceButton, "Service", 30, 140, 104, "KeFu");
        HostButton(host, ExitButton, "Exit", 148, 140, 104, "VrkToAndroidExit");
        HostButton(host, VersionButton, "Channel", 266, 140, 104, "Version");
        var bridge = new GameObject(HostBridge).AddComponent<ShowroomHostReceiver>();
        // The receiver has its label from the start, and the text stays until something writes
        // over it.
        bridge.readout = Label(host, HostReadout, "No reward yet", 30, 196, 340, 30, 22, UiPalette.Muted);

        // The objective line, bottom centre.
        var banner = Panel(root, "ObjectiveBanner", 560, 958, 800, 86);
        var objective = Label(banner, Objective, ObjectiveText, 20, 8, 760, 70, 42, UiPalette.Ink, bold: true);
        // Replaces the left alignment that Label gives its text.
        objective.alignment = TextAnchor.MiddleCenter;

        // Touch controls: the stick bottom left, the aiming pad and the fire button bottom right.
        UiKit.Rect(root, Stick, UiKit.TopLeft, At(60, 800), new Vector2(230, 230)).gameObject.AddComponent<Joystick>();
        UiKit.Rect(root, Pad, UiKit.TopLeft, At(1480, 940), new Vector2(230, 110)).gameObject.AddComponent<TouchPad>();
        var fire = Icon(root, FireButton, "fire", 1740, 916, 140, UiPalette.FireRed, ImageShape.Circle);
        var fireButton = fire.gameObject.AddComponent<Button>();
        fireButton.targetGraphic = fire;
        fireButton.onClick.AddListener(() =>
        {
            clicks.PlayOneShot(a.Boom);
            // Looked up by name at the moment of the press, so the interface does not depend on
            // the stage being built first. If the object or its particle system is missing, the
            // press just makes its sound. The 40 sparks come on top of the steady 18 per second.
            GameObject.Find("Sparks")?.GetComponent<ParticleSystem>()?.Emit(40);
        });
    }

    /// <summary>Image shapes, alpha and the fill methods: ring and pie cooldowns, a gauge, a progress strip.</summary>
    private static void BuildShapes(Transform widgets)
    {
        Label(widgets, "ShapesLabel", "Shapes, alpha and fill", 30, 296, 340, 34, 24, UiPalette.Muted);
        ImageShape[] shapes = [ImageShape.Rectangle, ImageShape.Rounded, ImageShape.Circle, ImageShape.Ring, ImageShape.Crosshair, ImageShape.Arrow];
        for (int i = 0; i < shapes.Length; i++)
        {
            // Boxes 46 wide at a step of 58 leave gaps of 12, and the sixth ends at 366. The
            // crosshair and the arrow take the ink colour to set them apart from the filled
            // shapes.
            var img = Box(widgets, "Shape" + shapes[i], 30 + i * 58, 338, 46, 46, shapes[i] is ImageShape.Crosshair or ImageShape.Arrow ? UiPalette.Ink : UiPalette.Steel, shapes[i]);
            img.cornerRadius = shapes[i] == ImageShape.Ring ? 7f : 12f;
        }
        // Alphas of 1, 0.65 and 0.3. The step of 30 is less than the width of 58, so neighbours
        // overlap by 28 and the blending can be seen.
        for (int i = 0; i < 3; i++) Box(widgets, "Alpha" + i, 30 + i * 30, 400, 58, 58, UiPalette.Accent.WithAlpha(1f - i * 0.35f));
        var radial = Box(widgets, "Cooldown", 170, 400, 58, 58, UiPalette.Accent, ImageShape.Ring);
        radial.cornerRadius = 9f;
        radial.fillMethod = FillMethod.Radial360;
        // Partial amounts are used throughout this group, since an empty or a full image would not
        // tell one fill method from another.
        radial.fillAmount = 0.7f;
        var pie = Box(widgets, "Pie", 240, 400, 58, 58, UiPalette.Steel, ImageShape.Circle);
        pie.fillMethod = FillMethod.Radial360;
        pie.fillAmount = 0.4f;
        // Same rectangle as the gauge and created before it, so the unfilled part of the gauge
        // shows this pale backing; the progress strip is built likewise.
        Box(widgets, "GaugeBack", 312, 400, 58, 58, new Color(1, 1, 1, 0.12f));
        var gauge = Box(widgets, "Gauge", 312, 400, 58, 58, UiPalette.Good);
        gauge.fillMethod = FillMethod.Vertical;
        gauge.fillAmount = 0.55f;
        Box(widgets, "ProgressBack", 30, 474, 340, 22, UiPalette.Shadow);
        var progress = Box(widgets, "Progress", 30, 474, 340, 22, UiPalette.Accent);
        progress.cornerRadius = 11f;
        // No fill method is set here, so this strip shows the default one, at 62 percent.
        progress.fillAmount = 0.62f;
    }

    // The showroom lays its widgets out from each panel's top-left corner, in reference pixels, as a designer measures
    // them on the page; these turn that into the kit's anchor and offset.

    private const int LookFontSize = 34;
    /// <summary>
    /// Smaller than LookFontSize because the host buttons are as narrow as 104.
    /// </summary>
    private const int HostFontSize = 24;
    private const float HostButtonHeight = 56f;
    private static readonly Vector2 ToggleSize = new(170, 52);
    private static readonly Vector2 BarSize = new(340, 30);

    /// <summary>
    /// Page measurements grow downward while the kit's offsets grow upward, so y changes sign:
    /// At(40, 196) gives (40, -196). Sizes are not flipped and must not go through here.
    /// </summary>
    private static Vector2 At(float x, float y) => new(x, -y);

    /// <summary>
    /// Returns the transform to use as parent, which makes children's coordinates relative to the
    /// panel: a button at (30, 74) in the panel at (40, 196) lands at (70, 270) on the page.
    /// </summary>
    private static Transform Panel(Transform parent, string name, float x, float y, float w, float h)
        => UiKit.Panel(parent, name, UiKit.TopLeft, At(x, y), new Vector2(w, h), UiPalette.PanelFill).transform;

    /// <summary>
    /// The object's name is built from the panel's, as in ButtonsHeading, so headings keep distinct
    /// names as long as panels do.
    /// </summary>
    private static void Heading(Transform panel, string text)
        => Label(panel, panel.name + "Heading", text, 30, 18, 360, 46, 32, UiPalette.Ink, bold: true);

    private static Text Label(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color, bool bold = false)
        => UiKit.Label(parent, name, text, UiKit.TopLeft, At(x, y), new Vector2(w, h), size, color, TextAnchor.MiddleLeft, bold);

    /// <summary>
    /// Uses the kit's panel as a plain image, and returns the Image so that callers can set its
    /// fill, corner radius or icon.
    /// </summary>
    private static Image Box(Transform parent, string name, float x, float y, float w, float h, Color color, ImageShape shape = ImageShape.Rounded)
        => UiKit.Panel(parent, name, UiKit.TopLeft, At(x, y), new Vector2(w, h), color, shape);

    private static Image Icon(Transform parent, string name, string icon, float x, float y, float size, Color color, ImageShape shape)
    {
        var img = Box(parent, name, x, y, size, size, color, shape);
        img.icon = icon;
        return img;
    }

    private static Button Button(Transform parent, string name, string caption, float x, float y, float w, float h, Color face, int fontSize)
        => UiKit.Button(parent, name, caption, UiKit.TopLeft, At(x, y), new Vector2(w, h), face, fontSize);

    /// <summary>
    /// Wires a button to one method of the host's current activity. The activity is fetched at each
    /// press and disposed when the call returns, so none is held between presses; name and
    /// arguments are captured when the button is built.
    /// </summary>
    private static void HostButton(Transform parent, string name, string caption, float x, float y, float w, string method, params string[] args)
    {
        var b = Button(parent, name, caption, x, y, w, HostButtonHeight, UiPalette.Steel, HostFontSize);
        b.onClick.AddListener(() =>
        {
            using var activity = Runtime.Current.Host.GetCurrentActivity();
            activity.Call(method, args);
        });
    }

    private static Toggle ToggleRow(Transform parent, string name, string caption, float x, float y, bool on, ShowroomAssets a, AudioSource clicks)
    {
        var toggle = UiKit.Toggle(parent, name, caption, UiKit.TopLeft, At(x, y), ToggleSize);
        // Sets the starting state silently and before the listener is added, so building the
        // screen makes no click.
        toggle.SetIsOnWithoutNotify(on);
        toggle.onValueChanged.AddListener(_ => clicks.PlayOneShot(a.Click));
        return toggle;
    }

    private static void Bar(Transform parent, string name, float x, float y, float value, Color fill)
        => UiKit.Bar(parent, name, UiKit.TopLeft, At(x, y), BarSize, 1f, value, fill);
}
