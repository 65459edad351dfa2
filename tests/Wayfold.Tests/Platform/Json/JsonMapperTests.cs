/*
 * Checks how JSON text is bound onto a typed record and written back. The row-driven test parses
 * one small object, finds the target field by its wire key through reflection, and turns the value
 * into text, so a single string column can express expectations for every field type. The
 * remaining tests cover values that follow one another in the same object, text that yields no
 * record at all, nesting depth and the round trip. The private helpers at the end serve only the
 * row-driven test.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using Wayfold.Platform.Json;

namespace Wayfold.Tests.Platform.Json;

public class JsonMapperTests
{
    /// <summary>
    /// Each row sends one key and gives the text expected of its field. A string field takes a
    /// scalar's raw text, so 12.50 keeps its trailing zero. A value of the wrong kind or out of
    /// range leaves the initialiser: 99999999999 exceeds the int maximum of 2147483647, so count
    /// stays 7, and 1e39 exceeds the float range, so rating stays 0. Inside a list a bad element is
    /// not dropped but becomes the element default, as in 1|0|3.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"Cafe"}""", "name", "Cafe")]
    [InlineData("""{"name":12.50}""", "name", "12.50")]
    [InlineData("""{"name":-3e2}""", "name", "-3e2")]
    [InlineData("""{"name":true}""", "name", "true")]
    [InlineData("""{"name":false}""", "name", "false")]
    [InlineData("""{"name":null}""", "name", "unset")]
    [InlineData("""{"name":{"a":1}}""", "name", "unset")]
    [InlineData("""{"name":[1,2]}""", "name", "unset")]
    [InlineData("""{}""", "name", "unset")]
    [InlineData("""{"count":3}""", "count", "3")]
    [InlineData("""{"count":"3"}""", "count", "7")]
    [InlineData("""{"count":3.5}""", "count", "7")]
    [InlineData("""{"count":99999999999}""", "count", "7")]
    [InlineData("""{"count":null}""", "count", "7")]
    [InlineData("""{"count":true}""", "count", "7")]
    [InlineData("""{"ratio":2}""", "ratio", "2")]
    [InlineData("""{"ratio":"2.5"}""", "ratio", "1.5")]
    [InlineData("""{"rating":4.5}""", "rating", "4.5")]
    [InlineData("""{"rating":1e39}""", "rating", "0")]
    [InlineData("""{"ratio":-1e400}""", "ratio", "1.5")]
    [InlineData("""{"rating_maybe":1e400}""", "rating_maybe", "")]
    [InlineData("""{"time":1700000000000}""", "time", "1700000000000")]
    [InlineData("""{"open_now":false}""", "open_now", "False")]
    [InlineData("""{"open_now":"false"}""", "open_now", "True")]
    [InlineData("""{"open_now":0}""", "open_now", "True")]
    [InlineData("""{"open":true}""", "open", "True")]
    [InlineData("""{"open":"yes"}""", "open", "")]
    [InlineData("""{"open":null}""", "open", "")]
    [InlineData("""{"rating_maybe":4.5}""", "rating_maybe", "4.5")]
    [InlineData("""{"rating_maybe":[4]}""", "rating_maybe", "")]
    [InlineData("""{"size":1}""", "size", "Small")]
    [InlineData("""{"size":"Tiny"}""", "size", "Tiny")]
    [InlineData("""{"size":"huge"}""", "size", "Mid")]
    [InlineData("""{"size":true}""", "size", "Mid")]
    [InlineData("""{"inner":"text"}""", "inner", "")]
    [InlineData("""{"inner":[{"label":"x"}]}""", "inner", "")]
    [InlineData("""{"types":"bar"}""", "types", "")]
    [InlineData("""{"types":["bar",5,true]}""", "types", "bar|5|true")]
    [InlineData("""{"numbers":[1,"two",3]}""", "numbers", "1|0|3")]
    [InlineData("""{"Name":"case matters"}""", "name", "unset")]
    public void FieldTakesTheValueOrKeepsItsDefault(string json, string field, string expected)
    {
        var sample = JsonMapper.Parse<MappedSample>(json);

        Assert.NotNull(sample);
        // An expected empty string means the field is null, because Show maps null to "".
        Assert.Equal(expected, Show(WireField(field).GetValue(sample)));
    }

    [Fact]
    public void UnknownKeysAndNestedRecordsAreReadAroundEachOther()
    {
        // The unknown key comes first and holds nested arrays and objects, so inner and count are
        // read correctly only if the whole of its value is skipped.
        var sample = JsonMapper.Parse<MappedSample>(
            """{"extra":{"deep":[1,{"x":2}]},"inner":{"label":7,"lat":44.05,"other":null},"count":2}""");

        Assert.NotNull(sample);
        Assert.Equal(2, sample.Count);
        Assert.Equal("7", sample.Inner!.Label);
        Assert.Equal(44.05, sample.Inner.Lat);
    }

    [Fact]
    public void WrongKindInOneFieldDoesNotLeakIntoTheNextField()
    {
        // A mismatched value stands directly before a good one at both levels, so a reader that
        // failed to step past the bad token would spoil ratio or label.
        var sample = JsonMapper.Parse<MappedSample>("""{"count":"x","ratio":3,"inner":{"lat":"y","label":"z"}}""");

        Assert.NotNull(sample);
        Assert.Equal(7, sample.Count);
        Assert.Equal(3, sample.Ratio);
        Assert.Equal(0, sample.Inner!.Lat);
        Assert.Equal("z", sample.Inner.Label);
    }

    /// <summary>
    /// Some rows are well-formed JSON and still give null: an array at the root does not fit a
    /// record, and a bare null holds none. Text after a complete object spoils the whole result,
    /// even though name had already been read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("""{"name":"Caf""")]
    [InlineData("""{"name":"Cafe",""")]
    [InlineData("<html>Service unavailable</html>")]
    [InlineData("""[{"name":"x"}]""")]
    [InlineData("null")]
    [InlineData("""{"name":"a"} trailing""")]
    public void MalformedOrUnfittingTextGivesNoResult(string? json)
    {
        Assert.Null(JsonMapper.Parse<MappedSample>(json));
    }

    [Fact]
    public void ALoneSurrogateHalfGivesNoResult()
    {
        // The half is joined on as a char at run time, since attribute arguments are stored as
        // UTF-8, which cannot represent an unpaired surrogate; an InlineData row could not carry
        // it.
        Assert.Null(JsonMapper.Parse<MappedSample>("{\"name\":\"" + '\ud800' + "\"}"));
    }

    [Fact]
    public void DeepNestingIsAnErrorNotACrash()
    {
        // The 5000 brackets sit under an unknown key, so the depth limit has to hold while
        // skipping too. A stack overflow cannot be caught in .NET and would end the whole test
        // run.
        var deep = """{"extra":""" + new string('[', 5000) + new string(']', 5000) + "}";

        Assert.Null(JsonMapper.Parse<MappedSample>(deep));
    }

    [Fact]
    public void WrittenRecordReadsBackTheSame()
    {
        var original = new MappedSample { Name = "Car", Count = 2, Rating = 4.25f, Types = ["a"], Inner = new() { Lat = -78.67364 } };

        var copy = JsonMapper.Parse<MappedSample>(JsonMapper.ToJson(original));

        Assert.NotNull(copy);
        // The record has no value equality, so the two texts are compared instead, which covers
        // all written fields at once.
        Assert.Equal(JsonMapper.ToJson(original), JsonMapper.ToJson(copy));
        // Checked apart from the text because a digit lost in the first write would be missing
        // from both texts and go unnoticed there.
        Assert.Equal(-78.67364, copy.Inner!.Lat);
    }

    /// <summary>
    /// Single throws unless exactly one public field carries the key, so a mistyped key in a row
    /// fails loudly instead of comparing the wrong field.
    /// </summary>
    private static FieldInfo WireField(string key) =>
        typeof(MappedSample).GetFields().Single(f => f.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name == key);

    /// <summary>
    /// The order of the arms matters. A string is itself a sequence of chars, so below the
    /// IEnumerable arm "Cafe" would show as C|a|f|e. Enums and numbers are IFormattable and get the
    /// invariant culture, which keeps 4.5 from turning into 4,5; bool is not, so it falls to the
    /// last arm and shows as True or False.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "",
        string text => text,
        System.Collections.IEnumerable items => string.Join("|", items.Cast<object?>().Select(Show)),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
