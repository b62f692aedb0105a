namespace Ironshift.Engine;

/// <summary>How AddForce changes a body's motion; the change is applied just before the next physics step.</summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
