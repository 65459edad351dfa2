/*
 * Checks the untyped reading of JSON, where text becomes plain .NET values instead of a declared
 * record. The tests pin down which runtime type each kind of value gets, how objects and arrays
 * nest, and which texts are refused. TryParse reports refusal through its result, while Parse
 * hands the tree back directly.
 */
using Wayfold.Platform.Json;

namespace Wayfold.Tests.Platform.Json;

public class JsonTreeTests
{
    /// <summary>
    /// The spelling decides the number type: 3 is a long, but 3.0 and 1e3 are doubles although
    /// their values are whole. 99999999999999999999 is past the long maximum of
    /// 9223372036854775807, so it becomes a double and shows as 1E+20.
    /// </summary>
    [Theory]
    [InlineData("3", typeof(long), "3")]
    [InlineData("-9223372036854775808", typeof(long), "-9223372036854775808")]
    [InlineData("3.0", typeof(double), "3")]
    [InlineData("1e3", typeof(double), "1000")]
    [InlineData("99999999999999999999", typeof(double), "1E+20")]
    [InlineData("\"x\"", typeof(string), "x")]
    [InlineData("true", typeof(bool), "True")]
    public void NumbersAndScalarsKeepTheirKinds(string json, Type kind, string shown)
    {
        Assert.True(JsonTree.TryParse(json, out var value));
        Assert.IsType(kind, value);
        Assert.Equal(shown, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ObjectsAndArraysBecomeDictionariesAndLists()
    {
        var tree = JsonTree.Parse("""{"routes":[{"legs":[{"distance":{"value":1200,"text":"1.2 km"}}]}],"status":"OK","x":null}""");

        var root = Assert.IsType<Dictionary<string, object?>>(tree);
        var route = Assert.IsType<Dictionary<string, object?>>(Assert.IsType<List<object?>>(root["routes"])[0]);
        var leg = Assert.IsType<Dictionary<string, object?>>(Assert.IsType<List<object?>>(route["legs"])[0]);
        var distance = Assert.IsType<Dictionary<string, object?>>(leg["distance"]);
        Assert.Equal(1200L, distance["value"]);
        Assert.Equal("OK", root["status"]);
        // A null member keeps its key, so callers can tell it from a member that was not sent.
        Assert.True(root.ContainsKey("x"));
        Assert.Null(root["x"]);
    }

    /// <summary>
    /// The last row is valid by JSON grammar; it is refused because -1e400 has no finite double,
    /// and that one element refuses the whole array.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":")]
    [InlineData("[1,2")]
    [InlineData("{} {}")]
    [InlineData("nope")]
    [InlineData("[1, -1e400]")]
    public void MalformedTextIsRefused(string json)
    {
        Assert.False(JsonTree.TryParse(json, out var value));
        Assert.Null(value);
    }

    [Fact]
    public void DeepNestingIsRefusedNotACrash()
    {
        Assert.False(JsonTree.TryParse(new string('[', 100_000) + new string(']', 100_000), out _));
    }
}
