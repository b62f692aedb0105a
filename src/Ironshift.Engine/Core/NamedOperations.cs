using System.Collections.Concurrent;
using System.Reflection;

namespace Ironshift.Engine;

/// <summary>Finds and calls a component's operation by name, as delayed calls, animation events and host messages do.</summary>
internal static class NamedOperations
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> noArg = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> stringArg = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? FindNoArgument(Type type, string name)
        => noArg.GetOrAdd((type, name), k => k.Item1.GetMethod(k.Item2, Flags, Type.EmptyTypes));

    public static MethodInfo? FindStringArgument(Type type, string name)
        => stringArg.GetOrAdd((type, name), k => k.Item1.GetMethod(k.Item2, Flags, [typeof(string)]));

    /// <summary>Calls name() or name(argument) when the component has it; exceptions go to the caller unwrapped.</summary>
    public static bool TryCall(Component c, string name, string? argument)
    {
        var type = c.GetType();
        var withArg = argument is not null ? FindStringArgument(type, name) : null;
        var m = withArg ?? FindNoArgument(type, name);
        if (m is null) return false;
        CallUnwrapped(m, c, m == withArg ? [argument] : null);
        return true;
    }

    public static void CallUnwrapped(MethodInfo m, object target, object?[]? args)
    {
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
