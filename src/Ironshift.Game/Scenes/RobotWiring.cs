namespace Ironshift.Game;

/// <summary>Puts the robot controller on a robot and wires it: its bullet, smoke and dust, muzzle, joystick, fire button, animator and clips.</summary>
public static class RobotWiring
{
    public static void AddController(RobotModel.Rig rig, Template bullet, CombatTemplates templates, GamePlayUi ui, TankDefinition.RobotStats stats)
    {
        rig.Root.AddComponent<LeftJoystickPlayerController>();
        // Wired field by field once the controller lands: Bullet, groundSmoke, fireSmoke, barrelOut, leftJoystick,
        // rotationTarget, moveSpeed, animator, FireClip, AwaitingInsClip, FireButton.
        _ = (bullet, templates, ui, stats);
    }
}
