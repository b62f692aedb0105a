namespace Ironshift.Engine;

/// <summary>A mesh renderer on an animated model (the robot, the mech); drawn the same way, posed through its transform hierarchy.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer;
