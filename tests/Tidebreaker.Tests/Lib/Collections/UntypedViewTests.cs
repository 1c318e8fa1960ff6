/*
 * Uses the dictionary through the non-generic IDictionary and checks that both views share the
 * same entries, that a missing key reads as null instead of throwing, and that a key of the wrong
 * type is refused.
 */
using System.Collections;
using Tovel.Lib.Extensions.SerializableDictionary;

namespace Tidebreaker.Tests.Lib.Collections;

public sealed class UntypedViewTests
{
    [Fact]
    public void The_untyped_view_reads_and_writes_the_same_entries_in_order()
    {
        var dict = new SerializableDictionary<int, string> { [50] = "a", [0] = "c" };
        IDictionary untyped = dict;
        untyped.Add(25, "b");
        Assert.True(untyped.Contains(25));
        Assert.Equal("b", untyped[25]);
        Assert.Null(untyped[99]);
        Assert.Equal(new object[] { 50, 0, 25 }, untyped.Keys.Cast<object>());
        untyped.Remove(0);
        Assert.Equal([50, 25], dict.Keys);
        Assert.Throws<ArgumentException>(() => untyped.Add("text", "x"));
    }
}
