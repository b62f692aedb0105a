using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

/// <summary>Small kit tanks, shells and dashboards for tests, built as a scene editor would wire them.</summary>
internal static class KitFixture
{
    public const string ApShell = "APShell";
    public const string HeShell = "HEShell";

    public static AudioClip Clip(string name) => new(name, new float[10]);

    /// <summary>Two kinds: "AP" (3 s, 5 rounds, fast) and "HE" (5 s, 2 rounds, slower).</summary>
    public static TankAmmo[] TwoKinds() =>
    [
        new TankAmmo { name = "AP", projectile = Shell(ApShell, 40f), reloadTime = 3f, count = 5, muzzleSpeed = 180f },
        new TankAmmo { name = "HE", projectile = Shell(HeShell, 60f), reloadTime = 5f, count = 2, muzzleSpeed = 110f },
    ];

    public static Template Shell(string name, float damage)
        => new(name, () => TankProjectile.BuildShell(name, damage, 0.15f, null, Clip("impact")));

    /// <summary>
    /// A kit tank put together by the kit's builder: a 3.2 × 1.6 × 6 hull box on a 30-mass body with its bottom at the
    /// object's origin, a turret, a barrel with its tip 5 units ahead of the turret and a gun camera, muzzle smoke, a fire
    /// clip and a headlight. Built inactive and wired, then activated unless asked otherwise.
    /// </summary>
    public static GameObject Tank(string name = "PlayerTank", bool player = true, Vector3? position = null, bool active = true,
        bool withGunCamera = true, TankAmmo[]? ammo = null)
    {
        var hull = new GameObject(name);
        hull.SetActive(false);
        hull.transform.position = position ?? Vector3.Zero;
        var turret = Child("Turret", hull.transform, new Vector3(0f, 1.9f, 0f));
        var barrel = Child("Barrel", turret.transform, new Vector3(0f, 0.2f, 0.8f));
        var tip = Child("BarrelTip", barrel.transform, new Vector3(0f, 0f, 4.2f));
        var lamp = Child("Headlight", hull.transform, new Vector3(0f, 1.2f, 3.1f)).AddComponent<Light>();
        var settings = new KitTankSettings
        {
            ammunition = ammo ?? TwoKinds(),
            fireClip = Clip("fire"),
            engineLoopClip = Clip("engine"),
            engineStartClip = Clip("engineStart"),
            gunCameraOffset = withGunCamera ? new Vector3(0.4f, 0.3f, 0.5f) : null,
        };
        KitTankBuilder.AddKit(hull, turret, barrel.transform, tip.transform, settings, player, [lamp]);
        if (active) hull.SetActive(true);
        return hull;
    }

    public static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A canvas with the standard dashboard on it.</summary>
    public static KitDashboard Dashboard(bool withDriveStick = true)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        return KitDashboardLayout.Build(canvas.transform, withDriveStick);
    }

    /// <summary>The level manager with its trucks and a fire button, published as the instance.</summary>
    public static GameManager Manager(params GameObject[] trucks)
    {
        // Kept inactive: the kit only needs the manager's slot, its trucks and its fire lock, not a level set-up.
        var go = new GameObject("GameManager");
        go.SetActive(false);
        var manager = go.AddComponent<GameManager>();
        manager.Trucks = trucks;
        manager.TankFireButton = new GameObject("TankFireButton").AddComponent<Button>();
        GameManager.instance = manager;
        return manager;
    }

    public static KitMainCamera MainCamera()
    {
        var go = new GameObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        go.AddComponent<Camera>();
        return go.AddComponent<KitMainCamera>();
    }

    /// <summary>A static ground box under the origin (its top at y = 0), without friction as the level's terrain.</summary>
    public static BoxCollider Ground(string name = "Terrain")
    {
        var go = new GameObject(name);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(400f, 2f, 400f);
        box.center = new Vector3(0f, -1f, 0f);
        box.friction = 0f;
        return box;
    }

    public static IEnumerable<Transform> Children(Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }

    /// <summary>Live objects of that name (copies of a template carry its name).</summary>
    public static int Count(TestHost host, string name) => host.Do(() => host.Runtime.AllObjects().Count(g => g.name == name));
}
