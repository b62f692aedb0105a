using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>
/// One level of the real scene "GamePlay" in the test host, entered as the menu leaves it (the saved level and tank),
/// with what a player sees: the panels, the read-outs, the enemies and the game clock.
/// </summary>
internal sealed class LevelSession : IDisposable
{
    public LevelSession(int levelNo, int equiped, int seed = 1, Action<MemoryPreferenceStore>? savedBefore = null)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelNo, levelNo);
        prefs.SetInt(PrefKeys.Equiped, equiped);
        savedBefore?.Invoke(prefs);
        prefs.Commit();
        // The menu scene is there for the panels' buttons that leave the level.
        Host = new TestHost(seed, [new GamePlayScene(), new MainMenuScene()], prefs, controls: GameControls.Table);
        Host.Load(SceneNames.GamePlay);
        Level = LevelDefinitions.All[levelNo - 1];
        Tank = Host.FindAny($"PlayerTank{equiped + 1}")!;
        Robot = Host.FindAny($"PlayerRobot{equiped + 1}")!;
        LoadedAt = GameTime;
    }

    public TestHost Host { get; }
    public LevelDefinition Level { get; }
    public GameObject Tank { get; }
    public GameObject Robot { get; }

    /// <summary>Game seconds when the scene was loaded: play time counts from here.</summary>
    public float LoadedAt { get; }

    public GameManager Manager => Host.FindComponent<GameManager>()!;

    public float GameTime => Host.Do(() => Time.time);

    public float TimeScale => Host.Do(() => Time.timeScale);

    public float Health => Host.Do(() => PlayerHealthController.PlayerHealth);

    public string ObjectiveText => Host.Do(() => Host.FindAny("ObjText")!.GetComponent<Text>()!.text);

    /// <summary>Whether the object of this name (or path "EndPoint1/Robot") is active in the scene.</summary>
    public bool Shown(string nameOrPath) => Host.Do(() =>
        nameOrPath.Contains('/') ? Host.Find(nameOrPath) is not null : Host.FindAny(nameOrPath) is { } go && go.activeInHierarchy);

    public int Interstitials => Host.Host.CountOf("ChaPing");

    /// <summary>The enemies this level placed that are still alive, nearest to a point first.</summary>
    public List<GameObject> Enemies(Vector3? nearest = null) => Host.Do(() =>
    {
        var list = Host.Runtime.AllObjects().Where(g => g.transform.parent is null && g.CompareTag(Tags.Enemy) && g.activeInHierarchy && TankPilot.IsAlive(g)).ToList();
        if (nearest is { } p) list.Sort((a, b) => Vector3.Distance(a.transform.position, p).CompareTo(Vector3.Distance(b.transform.position, p)));
        return list;
    });

    /// <summary>Waits for the typed message to offer OK and presses it, as the player does.</summary>
    public void AcceptObjective(float maxSeconds = 5f)
    {
        Assert.True(Host.Until(() => Host.CanClick(PanelsBuilder.OkName), maxSeconds), "The objective message never offered OK");
        Assert.Equal(0f, TimeScale);
        Host.Click(PanelsBuilder.OkName);
        Assert.Equal(1f, TimeScale);
    }

    /// <summary>Test set-up only: puts a form down on the ground at a spot, facing a point, as if it had driven there.</summary>
    public void PlaceOnGround(GameObject form, Vector2 spot, Vector2 facing, float lift = 0.4f) => Host.Do(() =>
    {
        var at = TerrainShape.Ground(spot, lift);
        var look = facing - spot;
        var rotation = Rotation.Euler(0f, MathF.Atan2(look.X, look.Y) * Mathf.Rad2Deg, 0f);
        if (form.GetComponent<Rigidbody>() is { } body)
        {
            body.position = at;
            body.rotation = rotation;
            body.velocity = Vector3.Zero;
        }
        form.transform.SetPositionAndRotation(at, rotation);
        form.GetComponent<TankGunController>()?.SyncAimToTurret();
    });

    /// <summary>A spot <paramref name="distance"/> metres from a point on the way from the level's start.</summary>
    public Vector2 SpotBefore(Vector2 point, float distance)
    {
        var back = Vector2.Normalize(Level.Start - point);
        return point + back * distance;
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>The read-out "m:ss" as seconds.</summary>
    public static int ParsePlayTime(string text)
    {
        var parts = text.Split(':');
        Assert.Equal(2, parts.Length);
        Assert.Equal(2, parts[1].Length);
        return int.Parse(parts[0]) * 60 + int.Parse(parts[1]);
    }

    public void Dispose() => Host.Dispose();
}
