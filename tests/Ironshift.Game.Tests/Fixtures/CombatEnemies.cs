using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests.Fixtures;

/// <summary>An enemy kit tank as the AI and the damage see it.</summary>
internal sealed record EnemyTank(GameObject Object, DamageController Health, EnemyTankAI Ai, TankDriveController Drive, TankGunController Gun)
{
    public Transform Turret => Gun.mainGun.transform;
}

/// <summary>An enemy mech with its body part, muzzles, light and flash.</summary>
internal sealed record Mech(GameObject Object, MechAIController Ai)
{
    public Transform Body => Object.transform.Find(MechAIController.BodyPath)!;
    public Animation Animation => Object.GetComponent<Animation>()!;
    public AudioSource Source => Object.GetComponent<AudioSource>()!;
}

/// <summary>Builders of enemy targets for combat tests. Call inside host.Do.</summary>
internal static class CombatEnemies
{
    public const string MechBulletName = "MechBullet";

    /// <summary>An enemy tank at a spot, facing along +Z turned by <paramref name="yaw"/> degrees, with or without its AI.</summary>
    public static EnemyTank Tank(Vector3 at, float yaw = 0, bool withAi = true, float hitPoints = 100)
    {
        var go = new GameObject("EnemyTank") { tag = Tags.Enemy };
        go.transform.SetPositionAndRotation(at, Rotation.Euler(0, yaw, 0));
        go.AddComponent<AudioSource>();
        var drive = go.AddComponent<TankDriveController>();
        var gun = go.AddComponent<TankGunController>();
        gun.mainGun = CombatFixture.Child(go, "Turret");
        var health = go.AddComponent<DamageController>();
        health.HitPoints = hitPoints;
        health.ExplosionEffect = CombatFixture.Effect("Explosion");
        health.DamageClip = CombatFixture.DamageClip;
        EnemyTankAI ai = null!;
        if (withAi)
        {
            ai = go.AddComponent<EnemyTankAI>();
            ai.ExplosionEffect = CombatFixture.Effect("Explosion");
            ai.DamageClip = CombatFixture.DamageClip;
        }
        return new EnemyTank(go, health, ai, drive, gun);
    }

    /// <summary>A template named <paramref name="name"/> that builds an enemy tank with its AI.</summary>
    public static Template TankTemplate(string name, float fireDelay)
        => new(name, () =>
        {
            var tank = Tank(Vector3.Zero);
            tank.Ai.FireDelay = fireDelay;
            return tank.Object;
        });

    /// <summary>A mech with the clips, body path, light, flash and muzzles it expects; no rigid body, so it moves its transform.</summary>
    public static Mech Mech(Vector3 at, float listenRange = 40, float attackDistance = 20, float hitPoints = 150)
    {
        var go = new GameObject("Mech") { tag = Tags.Enemy };
        go.transform.position = at;
        var animation = go.AddComponent<Animation>();
        animation.AddClip(new AnimationClip(MechAIController.RunClip, 1f, wrapMode: WrapMode.Loop));
        animation.AddClip(new AnimationClip(MechAIController.ShootClipName, 1f, wrapMode: WrapMode.Loop));
        animation.AddClip(new AnimationClip(MechAIController.HitClip, 1f));
        go.AddComponent<AudioSource>();
        var model = CombatFixture.Child(go, "Mech");
        var body = CombatFixture.Child(CombatFixture.Child(CombatFixture.Child(model, "Root"), "Pelvis"), "Body");
        var right = CombatFixture.Child(body, "MuzzleR");
        right.transform.localPosition = new Vector3(1, 2, 1);
        var left = CombatFixture.Child(body, "MuzzleL");
        left.transform.localPosition = new Vector3(-1, 2, 1);
        var flash = CombatFixture.Child(body, "MuzzleFlash");
        flash.SetActive(false);
        var light = CombatFixture.Child(go, "StatusLight").AddComponent<Light>();
        light.color = Color.white;

        var ai = go.AddComponent<MechAIController>();
        ai.Bullet = Bullet(10);
        ai.BulletOutPositionR = right.transform;
        ai.BulletOutPositionL = left.transform;
        ai.HitPoints = hitPoints;
        ai.ListenRange = listenRange;
        ai.AttackDistance = attackDistance;
        ai.StatusLight = light;
        ai.MuzzleFlash = flash;
        ai.ShootClip = CombatFixture.ShootClip;
        ai.FootstepsClip = CombatFixture.FootstepsClip;
        ai.DamageClip = CombatFixture.DamageClip;
        return new Mech(go, ai);
    }

    /// <summary>The mech's bullet: a body with a capsule and the impact component.</summary>
    public static Template Bullet(float damage) => new(MechBulletName, () =>
    {
        var go = new GameObject(MechBulletName);
        go.AddComponent<Rigidbody>().useGravity = false;
        go.AddComponent<CapsuleCollider>();
        var impact = go.AddComponent<ApplyDamage>();
        impact.damage = damage;
        impact.BurnEffect = CombatFixture.Effect("BulletMark");
        return go;
    });
}
