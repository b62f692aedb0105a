namespace Ironshift.Engine;

/// <summary>Placeholder until the generated mesh data lands.</summary>
public sealed class Mesh;
