using System.Collections.Concurrent;
using System.Reflection;

namespace Ironshift.Engine;

/// <summary>
/// Finds and calls a component's operation by name, as delayed calls, animation events and host messages do. Each
/// operation is found once per type and name and turned into a delegate, so that calling it is a plain call: reflection's
/// own invoke builds its machinery on the first and second calls of each operation (the fire lock's release made 168
/// and then 1,448 bytes), and wants an array for a string argument on every call.
/// </summary>
internal static class NamedOperations
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> noArg = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, string>?> stringArg = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags Inside = BindingFlags.Static | BindingFlags.NonPublic;
    private static readonly MethodInfo noArgTyped = typeof(NamedOperations).GetMethod(nameof(NoArgumentCaller), Inside)!;
    private static readonly MethodInfo stringArgTyped = typeof(NamedOperations).GetMethod(nameof(StringArgumentCaller), Inside)!;

    /// <summary>The caller of the type's operation name(), or null when it has none.</summary>
    public static Action<Component>? FindNoArgument(Type type, string name)
        => noArg.GetOrAdd((type, name), static k => k.Item1.GetMethod(k.Item2, Flags, Type.EmptyTypes) is { } m ? NoArgument(m) : null);

    /// <summary>The caller of the type's operation name(string), or null when it has none.</summary>
    public static Action<Component, string>? FindStringArgument(Type type, string name)
        => stringArg.GetOrAdd((type, name), static k => k.Item1.GetMethod(k.Item2, Flags, [typeof(string)]) is { } m ? StringArgument(m) : null);

    /// <summary>Calls name() or name(argument) when the component has it; exceptions go to the caller unwrapped.</summary>
    public static bool TryCall(Component c, string name, string? argument)
    {
        var type = c.GetType();
        if (argument is not null && FindStringArgument(type, name) is { } withArg)
        {
            withArg(c, argument);
            return true;
        }
        if (FindNoArgument(type, name) is not { } call) return false;
        call(c);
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

    private static Action<Component> NoArgument(MethodInfo m)
        => Typed(m) is { } type
            ? (Action<Component>)noArgTyped.MakeGenericMethod(type).Invoke(null, [m])!
            : c => CallUnwrapped(m, c, null);

    private static Action<Component, string> StringArgument(MethodInfo m)
        => Typed(m) is { } type
            ? (Action<Component, string>)stringArgTyped.MakeGenericMethod(type).Invoke(null, [m])!
            : (c, argument) => CallUnwrapped(m, c, [argument]);

    /// <summary>
    /// The component type a delegate can be bound to the operation through, or null for the few it cannot (one that
    /// returns a value, or one of the engine's base classes), which are called through reflection as before.
    /// </summary>
    private static Type? Typed(MethodInfo m)
        => m.ReturnType == typeof(void) && !m.ContainsGenericParameters && m.DeclaringType is { } t && t.IsSubclassOf(typeof(Component)) ? t : null;

    private static Action<Component> NoArgumentCaller<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    private static Action<Component, string> StringArgumentCaller<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, string>>();
        return (c, argument) => call((T)c, argument);
    }
}
