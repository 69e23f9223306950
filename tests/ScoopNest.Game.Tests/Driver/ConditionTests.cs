/*
 * Tests the comparisons that driver scripts use in "expect" and "until" steps. A condition is
 * built once by Condition.TryCreate, which refuses what can never make sense, and is then asked
 * through Holds about a JSON value from the game state. A value of an unsuitable type makes the
 * condition false and does not raise an error.
 */
using System.Text.Json.Nodes;
using ScoopNest.Driver;

namespace ScoopNest.Game.Tests.Driver;

/// <summary>
/// Quoting a value forces it to be text: 3 == "3" and null == "null" do not hold, while "12" ==
/// "12" does. The meaning of contains depends on the actual value: part of a text, a whole element
/// of a list (so "Paus" does not match "Pause"), or a member name of an object.
/// </summary>
public sealed class ConditionTests
{
    // actual (JSON text, or "missing"), op, value, quoted, holds
    [Theory]
    // numbers compare as numbers, whatever their written form
    [InlineData("3", "==", "3", false, true)]
    [InlineData("3", "==", "3.0", false, true)]
    [InlineData("0.8", "==", "0.80", false, true)]
    [InlineData("3", "!=", "4", false, true)]
    [InlineData("3", "==", "three", false, false)]
    [InlineData("3", "==", "3", true, false)]
    [InlineData("10", ">", "9", false, true)]
    [InlineData("10", ">", "10", false, false)]
    [InlineData("10", ">=", "10", false, true)]
    [InlineData("-1", "<", "0", false, true)]
    [InlineData("0.1", "<=", "0.1", false, true)]
    [InlineData("\"12\"", ">", "3", false, true)]
    // booleans
    [InlineData("true", "==", "true", false, true)]
    [InlineData("false", "==", "False", false, true)]
    [InlineData("false", "!=", "true", false, true)]
    [InlineData("true", "==", "1", false, false)]
    // text is exact
    [InlineData("\"Home\"", "==", "Home", false, true)]
    [InlineData("\"Home\"", "==", "home", false, false)]
    [InlineData("\"12\"", "==", "12", true, true)]
    [InlineData("\"Game Over\"", "==", "Game Over", true, true)]
    [InlineData("\"Game Over\"", "contains", "Over", false, true)]
    [InlineData("\"Home\"", ">", "1", false, false)]
    // null and missing values
    [InlineData("null", "==", "null", false, true)]
    [InlineData("missing", "==", "null", false, true)]
    [InlineData("missing", "!=", "null", false, false)]
    [InlineData("null", "==", "null", true, false)]
    [InlineData("null", ">", "0", false, false)]
    [InlineData("\"x\"", "!=", "null", false, true)]
    // lists and objects
    [InlineData("[\"Pause\",\"BackToMain\"]", "contains", "Pause", false, true)]
    [InlineData("[\"Pause\"]", "contains", "Paus", false, false)]
    [InlineData("[1,2,3]", "contains", "2", false, true)]
    [InlineData("[]", "==", "[]", false, true)]
    [InlineData("[\"a\"]", "==", "[\"a\"]", false, true)]
    [InlineData("[\"a\"]", "!=", "[]", false, true)]
    [InlineData("{\"coin\":5}", "contains", "coin", false, true)]
    [InlineData("{\"coin\":5}", "==", "{\"coin\":5}", false, true)]
    [InlineData("[1]", ">", "0", false, false)]
    public void Comparisons_follow_the_testers_rules(string actual, string op, string value, bool quoted, bool holds)
    {
        var c = Condition.TryCreate("x", op, value, quoted, out var error);
        Assert.True(c != null, error);
        // JsonNode.Parse returns a null reference for the JSON text null, so a null value and a
        // missing one reach Holds as the same thing.
        JsonNode? node = actual == "missing" ? null : JsonNode.Parse(actual);
        Assert.Equal(holds, c!.Holds(node));
    }

    [Fact]
    public void Numbers_of_any_backing_type_compare()
    {
        // A parsed node holds its number as JSON text, but one made by JsonValue.Create keeps its
        // .NET type and does not convert on a plain read as another type. Holds must cope with
        // int, long, float and decimal alike.
        var c = Condition.TryCreate("x", ">=", "2", false, out _)!;
        Assert.True(c.Holds(JsonValue.Create(2)));
        Assert.True(c.Holds(JsonValue.Create(2L)));
        Assert.True(c.Holds(JsonValue.Create(2.5f)));
        Assert.False(c.Holds(JsonValue.Create(1.5m)));
    }

    /// <summary>
    /// Ordering operators need a number when the condition is created, whereas == accepts the
    /// unquoted word three and simply fails to match. In a path, an empty part is refused, whether
    /// in the middle or at the start.
    /// </summary>
    [Theory]
    [InlineData("score", "=", "3", "\"=\" is not a comparison")]
    [InlineData("score", ">", "many", "> needs a number")]
    [InlineData("score", "<=", "", "<= needs a number")]
    [InlineData("play..score", "==", "3", "is not a state path")]
    [InlineData(".score", "==", "3", "is not a state path")]
    public void Conditions_that_cannot_mean_anything_are_refused(string path, string op, string value, string reason)
    {
        Assert.Null(Condition.TryCreate(path, op, value, false, out var error));
        Assert.Contains(reason, error);
    }
}
