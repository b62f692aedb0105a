namespace Ironshift.Engine;

/// <summary>How AddForce changes a body's motion.</summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>Axes a rigid body may not move or turn along.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Discrete bodies move step by step; swept bodies are ray-cast along each step's travel so they never pass through a target.</summary>
public enum CollisionDetectionMode { Discrete, Swept }
