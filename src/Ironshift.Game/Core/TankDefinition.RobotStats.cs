namespace Ironshift.Game;

public sealed partial record TankDefinition
{
    /// <summary>
    /// The robot form: the walking factor of the robot controller (it counts twice, so 3 walks 9 m/s), the damage of one
    /// gun shot and the orbit camera's distance.
    /// </summary>
    public sealed record RobotStats(float MoveSpeed, float BulletDamage, float CameraDistance);
}
