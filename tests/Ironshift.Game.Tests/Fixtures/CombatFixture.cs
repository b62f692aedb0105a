using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Fixtures;

/// <summary>The player's two forms of one tank index, as the transformation component holds them.</summary>
internal sealed record PlayerForms(GameObject Tank, GameObject Robot, Transformer Transformer)
{
    public DamageController TankHealth => Tank.GetComponent<DamageController>()!;
    public DamageController RobotHealth => Robot.GetComponent<DamageController>()!;
}

/// <summary>Small pieces of a level for combat tests: level manager, the player's forms, effects, clips and shells. Call inside host.Do.</summary>
internal static class CombatFixture
{
    public static readonly AudioClip DamageClip = new("damage", new float[441]);
    public static readonly AudioClip ImpactClip = new("impact", new float[441]);
    public static readonly AudioClip ShootClip = new("shoot", new float[441]);
    public static readonly AudioClip FootstepsClip = new("footsteps", new float[441]);

    /// <summary>A template that builds an empty object; copies carry the template's name.</summary>
    public static Template Effect(string name) => new(name, () => new GameObject(name));

    /// <summary>A level manager that only counts kills: its object stays inactive so the level itself never starts.</summary>
    public static GameManager LevelManager()
    {
        var go = new GameObject("GameManager");
        go.SetActive(false);
        var manager = go.AddComponent<GameManager>();
        // A target out of reach keeps the level from moving on to its end point.
        manager.TotalKills = 999;
        manager.TargetsRemaining = new GameObject("TargetsRemaining").AddComponent<Text>();
        GameManager.instance = manager;
        return manager;
    }

    /// <summary>The player's tank and robot for every tank index up to <paramref name="tanks"/>, the first at the given spots.</summary>
    public static PlayerForms Player(Vector3 tankAt, Vector3? robotAt = null, int tanks = 1)
    {
        var holder = new GameObject("Transformer");
        holder.SetActive(false);
        var transformer = holder.AddComponent<Transformer>();
        transformer.TankObject = new GameObject[tanks];
        transformer.RobotObject = new GameObject[tanks];
        for (int i = 0; i < tanks; i++)
        {
            var tank = new GameObject("PlayerTank" + i) { tag = Tags.Player };
            tank.AddComponent<AudioSource>();
            tank.AddComponent<TankDriveController>();
            var gun = tank.AddComponent<TankGunController>();
            gun.mainGun = Child(tank, "PlayerTurret");
            PlayerDamage(tank);
            var robot = new GameObject("PlayerRobot" + i) { tag = Tags.Player };
            robot.AddComponent<AudioSource>();
            robot.AddComponent<AudioSource>();
            // The robot controller insists on its body, stick, heading target, animator, fire button and gun, as the scene gives them.
            robot.AddComponent<Rigidbody>().useGravity = false;
            var controller = robot.AddComponent<LeftJoystickPlayerController>();
            controller.leftJoystick = Child(robot, "Stick").AddComponent<Joystick>();
            controller.rotationTarget = Child(robot, "Heading").transform;
            controller.animator = robot.AddComponent<Animator>();
            controller.FireButton = Child(robot, "RoboFire").AddComponent<Button>();
            controller.barrelOut = Child(robot, "BarrelOut").transform;
            controller.Bullet = new Template("RobotBullet", () => new GameObject("RobotBullet"));
            PlayerDamage(robot);
            transformer.TankObject[i] = tank;
            transformer.RobotObject[i] = robot;
        }
        var forms = new PlayerForms(transformer.TankObject[0], transformer.RobotObject[0], transformer);
        forms.Tank.transform.position = tankAt;
        forms.Robot.transform.position = robotAt ?? tankAt;
        Transformer.instance = transformer;
        // The robot turns to the aiming camera's heading; an idle camera is enough here.
        var orbit = new GameObject("OrbitCamera");
        orbit.SetActive(false);
        MouseOrbitImproved.instance = orbit.AddComponent<MouseOrbitImproved>();
        Transformer.PlayerIndex = 0;
        return forms;
    }

    private static void PlayerDamage(GameObject form)
    {
        var health = form.AddComponent<DamageController>();
        health.ExplosionEffect = Effect("PlayerExplosion");
        health.DamageClip = DamageClip;
    }

    /// <summary>A shell or bullet that deals <paramref name="damage"/> per impact.</summary>
    public static ApplyDamage Shell(float damage, AudioClip? impactClip = null)
    {
        var go = new GameObject("Shell");
        go.AddComponent<AudioSource>();
        var impact = go.AddComponent<ApplyDamage>();
        impact.damage = damage;
        impact.BurnEffect = Effect("BurnMark");
        impact.ExplosionClip = impactClip ?? ImpactClip;
        return impact;
    }

    public static GameObject Scenery(string name, string tag = GameObject.UntaggedTag)
        => new(name) { tag = tag };

    public static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    public static void Sound(this TestHost host, bool on) => host.Do(() => PlayerPrefs.SetInt(PrefKeys.Sound, on ? 1 : 0));

    public static void Equip(this TestHost host, int tank) => host.Do(() => PlayerPrefs.SetInt(PrefKeys.Equiped, tank));

    /// <summary>How many times a clip was heard, as one-shots or plays.</summary>
    public static int Heard(this TestHost host, AudioClip clip) => host.Audio.Played.Count(p => p.Clip == clip.name);

    /// <summary>Live copies of a template (objects of that name), active or not.</summary>
    public static int Copies(this TestHost host, string name) => host.Runtime.AllObjects().Count(g => g.name == name);
}
