/*
 * Checks that static ClassWide fields hold separate values and belong to the running host, so a
 * new TestHost sees the constructor's initial value again.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests;

public class ClassWideTests
{
    private static readonly ClassWide<string?> text = new(null);
    private static readonly ClassWide<int> number = new(7);
    private static readonly ClassWide<object?> thing = new(null);

    [Fact]
    public void Fields_of_different_types_keep_their_own_values()
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            text.Value = "a";
            number.Value = 3;
            thing.Value = host;
            Assert.Equal("a", text.Value);
            Assert.Equal(3, number.Value);
            Assert.Same(host, thing.Value);
        });
    }

    [Fact]
    public void A_new_program_starts_from_the_initial_values()
    {
        // The first host is disposed before the second opens; a value that outlived it would read
        // 99 below instead of 7.
        using (var first = new TestHost()) first.Do(() => number.Value = 99);
        using var second = new TestHost();
        Assert.Equal(7, second.Do(() => number.Value));
    }
}
