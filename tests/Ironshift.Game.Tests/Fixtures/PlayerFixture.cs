/*
 * Creates three tank and robot pairs with their animated models, HUD parts and buttons, and hands
 * them to a Transformer in the state of a level being played as a tank. Build does all the work
 * and returns the fixture, whose fields are the same objects the component holds, so a test can
 * act on the Transformer and read the result from them. The object arrays share one index per
 * pair, and the equipped index picks the active tank.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests;

/// <summary>The player's two forms, their transformation models and the transformation component, wired for tests.</summary>
internal sealed class PlayerFixture
{
    public const int Tanks = 3;
    /// <summary>
    /// Each channel differs, so a test can notice if a fade alters the colour and not just its
    /// alpha.
    /// </summary>
    public static readonly Color FadeColour = new(0.1f, 0.2f, 0.3f, 1f);

    public Transformer Transformer = null!;
    public GameObject[] TankObjects = null!;
    public GameObject[] RobotObjects = null!;
    public GameObject[] AnimatedTanks = null!;
    public GameObject[] AnimatedRobots = null!;
    public GameObject TankHud = null!;
    public GameObject RobotHud = null!;
    /// <summary>The last robot-form entry, which takes the tank's heading.</summary>
    public GameObject RobotCameraRig = null!;
    public GameObject ToRobotButton = null!;
    public GameObject ToTankButton = null!;
    public Image Fade = null!;

    /// <summary>
    /// Tank form of a level: tank e active at its place, every robot (with four children, the fourth named "Weapon") and
    /// every model inactive, the robot group and the to-tank button hidden, the fade overlay inactive. Plain tanks unless
    /// <paramref name="tank"/> builds them (kit tanks for the dashboard).
    /// </summary>
    public static PlayerFixture Build(int equipped = 0, Func<int, GameObject>? tank = null)
    {
        var f = new PlayerFixture();
        // Stored before the Transformer is added, so the saved index already agrees with the
        // active tank when the component comes to life. It must lie between 0 and Tanks - 1,
        // because it also indexes the array below.
        PlayerPrefs.SetInt(PrefKeys.Equiped, equipped);
        f.TankObjects = new GameObject[Tanks];
        f.RobotObjects = new GameObject[Tanks];
        f.AnimatedTanks = new GameObject[Tanks];
        f.AnimatedRobots = new GameObject[Tanks];
        for (int i = 0; i < Tanks; i++)
        {
            // A builder that returns null for an index gets the plain tank too. Whatever it
            // returns is deactivated and tagged here, so it need not do either.
            var t = tank?.Invoke(i) ?? new GameObject("Tank" + i);
            t.SetActive(false);
            t.tag = Tags.Player;
            f.TankObjects[i] = t;

            var r = new GameObject("Robot" + i);
            r.tag = Tags.Player;
            // Turned away from the equipped tank's 70 degrees, so a heading copied from tank to
            // robot shows as a change from -45.
            r.transform.rotation = Rotation.Euler(0f, -45f, 0f);
            // Order matters: Weapon(i) takes the child at index 3, so new parts belong after
            // "Weapon".
            foreach (var part in new[] { "Body", "Legs", "RobotPOV", "Weapon" }) Child(part, r.transform);
            r.SetActive(false);
            f.RobotObjects[i] = r;

            f.AnimatedTanks[i] = Inactive("AnimatedTank" + i);
            f.AnimatedRobots[i] = Inactive("AnimatedRobot" + i);
        }
        var e = f.TankObjects[equipped];
        // A place and heading away from the origin, so a form that fails to take over the tank's
        // position can be told from one that does.
        e.transform.position = new Vector3(30f, 2f, -12f);
        e.transform.rotation = Rotation.Euler(0f, 70f, 0f);
        e.SetActive(true);

        f.TankHud = new GameObject("TankHud");
        f.RobotHud = Inactive("RobotHud");
        f.RobotCameraRig = Inactive("RobotCameraRig");
        f.ToRobotButton = new GameObject("ToRobot");
        f.ToRobotButton.AddComponent<Button>();
        f.ToTankButton = Inactive("ToTank");
        f.ToTankButton.AddComponent<Button>();
        var fade = Inactive("Fade");
        f.Fade = fade.AddComponent<Image>();
        f.Fade.color = FadeColour;

        var go = new GameObject("Transformer");
        // The source is added before the Transformer, so it is already there when the component
        // starts.
        go.AddComponent<AudioSource>();
        var tr = go.AddComponent<Transformer>();
        tr.AnimatedTank = f.AnimatedTanks;
        tr.AnimatedRobot = f.AnimatedRobots;
        tr.TankObject = f.TankObjects;
        tr.RobotObject = f.RobotObjects;
        // The camera rig must stay the last entry, since that is the one that takes the tank's
        // heading.
        tr.RobotComponents = [f.RobotHud, f.RobotCameraRig];
        tr.TankComponents = [f.TankHud];
        tr.TransformBtns = [f.ToRobotButton, f.ToTankButton];
        tr.FadeInFadeOutImage = f.Fade;
        tr.TransformClip = KitFixture.Clip("transform");
        tr.OyeahClip = KitFixture.Clip("oyeah");
        f.Transformer = tr;
        return f;
    }

    public GameObject Weapon(int i) => RobotObjects[i].transform.GetChild(3).gameObject;

    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
