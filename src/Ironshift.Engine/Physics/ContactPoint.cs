using System.Numerics;

namespace Ironshift.Engine;

/// <summary>One contact point: where, and the surface normal pointing towards the body that receives the event.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal);
