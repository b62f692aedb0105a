namespace Ironshift.Engine;

/// <summary>Marks an operation (one string argument) that the host may call by message; no other operation can be reached from outside.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class HostEntryAttribute : Attribute;
