/*
 * Runs short scripts of adds, removals and reads against OrderedSet and compares the order of what
 * is left, along with its count and membership.
 */
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

public sealed class OrderedSetTests
{
    /// <summary>
    /// In "+a +b -a +a" the second add puts a at the end, giving "b a", while adding a present item
    /// again leaves its place alone.
    /// </summary>
    [Theory]
    // Steps: +x adds x, -x removes x, = reads; then the order expected.
    [InlineData("+a +b +c +d", "a b c d")]
    [InlineData("+a +b +c -b", "a c")]
    [InlineData("+a +b +c -a = -c +d", "b d")]
    [InlineData("+a +b -a +a", "b a")]
    [InlineData("+a +a +b", "a b")]
    [InlineData("+a -a -a +b = +c -b", "c")]
    public void Items_keep_the_order_they_were_added_in_whatever_was_removed_between(string steps, string expected)
    {
        var items = new Dictionary<string, object>();
        var set = new OrderedSet<object>(2);
        foreach (var step in steps.Split(' '))
        {
            // Reading in mid-script matters, as later changes must work on a set whose Items were
            // already read.
            if (step == "=") { _ = set.Items; continue; }
            // One letter stands for one object throughout a script, so adding it again tests the
            // same reference.
            var item = items.TryGetValue(step[1..], out var known) ? known : items[step[1..]] = new object();
            if (step[0] == '+') set.Add(item);
            else set.Remove(item);
        }

        var names = set.Items.Select(o => items.Single(kv => kv.Value == o).Key);
        Assert.Equal(expected, string.Join(" ", names));
        Assert.Equal(set.Items.Count, set.Count);
        Assert.All(set.Items, o => Assert.True(set.Contains(o)));
    }
}
