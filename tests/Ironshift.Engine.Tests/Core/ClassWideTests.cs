namespace Ironshift.Engine.Tests.Core;

public class ClassWideTests
{
    private static readonly ClassWide<string?> text = new(null);
    private static readonly ClassWide<object?> box = new(null);
    private static readonly ClassWide<int> number = new(7);

    [Fact]
    public void Fields_of_different_types_keep_their_own_values()
    {
        using var program = new Runtime();
        program.Enter();
        text.Value = "a";
        box.Value = program;
        number.Value = 3;

        Assert.Equal("a", text.Value);
        Assert.Same(program, box.Value);
        Assert.Equal(3, number.Value);
    }
}
