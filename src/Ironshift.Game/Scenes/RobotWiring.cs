using Ironshift.Game.Art.Audio;

namespace Ironshift.Game;

/// <summary>
/// Puts the robot controller on a robot and wires it as the scene editor would: its bullet, the dust at its feet and
/// the smoke at its muzzle, the muzzle point, the walking joystick, the point it aims at, its walking factor, its
/// animator, its clips and the robot's fire button. Main thread, in Build.
/// </summary>
public static class RobotWiring
{
    public static LeftJoystickPlayerController AddController(RobotModel.Rig rig, Template bullet, CombatTemplates templates, GamePlayUi ui, TankDefinition.RobotStats stats)
    {
        var controller = rig.Root.AddComponent<LeftJoystickPlayerController>();
        controller.Bullet = bullet;
        controller.groundSmoke = templates.GroundDust;
        controller.fireSmoke = templates.MuzzleSmoke;
        controller.barrelOut = rig.Muzzle;
        controller.leftJoystick = ui.RobotJoystick;
        controller.rotationTarget = rig.RotationTarget;
        controller.moveSpeed = stats.MoveSpeed;
        controller.animator = rig.Root.GetComponent<Animator>() ?? throw new InvalidOperationException("The robot's animator comes before its controller");
        controller.FireClip = SoundBank.RobotFire;
        controller.AwaitingInsClip = SoundBank.IdleReminder;
        controller.FireButton = ui.RoboFire;
        return controller;
    }
}
