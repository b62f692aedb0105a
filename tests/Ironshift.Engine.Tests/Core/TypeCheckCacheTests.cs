using System.Reflection;

namespace Ironshift.Engine.Tests.Core;

[Collection(MeasuredAloneCollection.Name)]
public sealed class TypeCheckCacheTests
{
    /// <summary>
    /// Once the cache is filled, checks of type pairs the filling never asked about (these assemblies' own interfaces
    /// against their types) allocate nothing: a check that found the table full below its limit would have replaced it
    /// with a larger one on this thread. (A test process has often grown the table itself by then; the window's
    /// allocation test is the one that sees a fresh game process.)
    /// </summary>
    [Fact]
    public void Once_filled_new_type_checks_allocate_nothing()
    {
        TypeCheckCache.StartFilling();
        TypeCheckCache.WaitUntilFilled();
        var types = new[] { typeof(Runtime).Assembly, typeof(Jitter2.World).Assembly, typeof(FactAttribute).Assembly, typeof(Enumerable).Assembly, typeof(TypeCheckCacheTests).Assembly }
            .SelectMany(LoadableTypes).Where(t => !t.ContainsGenericParameters && !t.IsPointer && !t.IsByRef).ToArray();
        var interfaces = types.Where(t => t.IsInterface).ToArray();
        Assert.True(interfaces.Length * types.Length > TypeCheckCache.PairsToCheck / 4, $"too few pairs to fill a table: {interfaces.Length} x {types.Length}");

        long before = GC.GetAllocatedBytesForCurrentThread();
        int assignable = 0;
        foreach (var target in interfaces)
            foreach (var source in types)
                if (target.IsAssignableFrom(source)) assignable++;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(assignable > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>The core library alone holds enough pairs to fill the table many times over.</summary>
    [Fact]
    public void Filling_checks_as_many_pairs_as_it_promises()
        => Assert.Equal(TypeCheckCache.PairsToCheck, TypeCheckCache.Fill());

    private static IEnumerable<Type> LoadableTypes(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
