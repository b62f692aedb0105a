namespace Ironshift.Game;

/// <summary>The kit main camera's two views: behind and above the tank, or through the gun's sight.</summary>
public enum KitCameraView
{
    Orbit = 0,
    Gun = 1,
}
