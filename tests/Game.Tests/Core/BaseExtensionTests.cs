/*
 * Pins the edge cases of the general extension methods for lists, enums, strings, dictionaries and
 * engine objects. Most tests call an extension directly on small values. The two that involve
 * engine objects or error reports first start a bare test game, because they need a running world
 * or its log.
 */
using System.ComponentModel;
using Engine;
using KVRN.Utility;

namespace Quillbay.Tests.Core;

public sealed class BaseExtensionTests
{
    private enum Sheet
    {
        [Description("Icons/Dinos")] Dinos,
        Plain,
    }

    [Fact]
    public void Shuffled_gives_a_permutation_and_leaves_the_list_alone()
    {
        List<int> list = [1, 2, 3, 4, 5, 6, 7, 8];

        // The fixed seed keeps the order the same from run to run.
        var shuffled = list.Shuffled(new Random(3));

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], list);
        // Sorting the result must give back the source list, which proves that no item was lost or
        // doubled.
        Assert.Equal(list, shuffled.Order());
        Assert.Empty(new List<int>().Shuffled());
        Assert.Equal(["only"], new List<string> { "only" }.Shuffled());
    }

    [Fact]
    public void Reduce_of_an_empty_list_gives_the_default()
    {
        // With no items the result is the type's default, 0 for int and null for string; otherwise
        // the items are folded together, here 1 + 2 + 3 + 4 = 10.
        Assert.Equal(0, new List<int>().Reduce((a, b) => a + b));
        Assert.Null(new List<string>().Reduce((a, b) => a + b));
        Assert.Equal(10, new List<int> { 1, 2, 3, 4 }.Reduce((a, b) => a + b));
    }

    [Fact]
    public void ToDescription_gives_the_description_or_the_name()
    {
        Assert.Equal("Icons/Dinos", Sheet.Dinos.ToDescription());
        Assert.Equal("Plain", Sheet.Plain.ToDescription());
    }

    /// <summary>
    /// The suffix must be shorter than the text, so ".json" stays whole instead of becoming empty.
    /// One suffix goes per call: "a.json.json" keeps its first ".json".
    /// </summary>
    [Theory]
    [InlineData("fossil_1.json", ".json", "fossil_1")]
    [InlineData(".json", ".json", ".json")]
    [InlineData("fossil_1", ".json", "fossil_1")]
    [InlineData("a.json.json", ".json", "a.json")]
    public void TrimEndStr_removes_one_strictly_shorter_suffix(string text, string suffix, string expected) =>
        Assert.Equal(expected, text.TrimEndStr(suffix));

    [Fact]
    public void AddValue_creates_or_adds()
    {
        var totals = new Dictionary<string, long>();
        totals.AddValue("1", 5);
        totals.AddValue("1", 7);

        Assert.Equal(12, totals["1"]);
    }

    [Fact]
    public void A_destroyed_engine_object_is_not_null()
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare });
        var probe = new GameObject("probe").AddComponent<Probe>();
        GameObject.Destroy(probe.GameObject);

        // Destroying the game object leaves the C# reference in place, and IsNotNull still answers
        // true for it. Callers can't use it to find out whether an object is alive.
        Assert.True(probe.IsNotNull());
    }

    [Fact]
    public void TryGet_with_a_null_key_gives_nothing_and_one_report()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        // Both messages are announced to the test game before the calls that cause them.
        game.ExpectError("TEST 1");
        game.ExpectError("TEST 2");
        var log = game.Log;

        // Each lookup with a null key returns the value type's default and reports one exception,
        // in call order. The lookup with a real key adds no third report.
        Assert.Null(new Dictionary<string, object?> { ["a"] = 1 }.TryGet(null));
        Assert.Equal(0, new Dictionary<string, long> { ["a"] = 1 }.TryGet(null));
        Assert.Equal(1L, new Dictionary<string, long> { ["a"] = 1 }.TryGet("a"));

        Assert.Equal(["TEST 1", "TEST 2"], log.Exceptions.Select(e => e.Message));
    }
}
