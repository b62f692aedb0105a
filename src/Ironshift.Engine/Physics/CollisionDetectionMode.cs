namespace Ironshift.Engine;

/// <summary>Discrete bodies move step by step; swept bodies are sphere-cast along each step's travel so they never pass through a target.</summary>
public enum CollisionDetectionMode { Discrete, Swept }
