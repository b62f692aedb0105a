namespace Ironshift.Engine;

/// <summary>A message from the host: the scene object it is addressed to, the operation and its one string.</summary>
public readonly record struct HostMessage(string ObjectName, string Method, string Argument);
