namespace Ironshift.Game;

/// <summary>A barrel that turns every frame to face the orbit camera's last aim point, world up as the up hint.</summary>
public class BarrelLookAtTarget : Component
{
    protected override void Update()
    {
        transform.LookAt(MouseOrbitImproved.instance!.TargetPosition, Vector3.UnitY);
    }
}
