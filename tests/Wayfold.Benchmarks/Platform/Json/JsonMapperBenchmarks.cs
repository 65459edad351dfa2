/*
 * Reads one generated places reply with the field-name mapper, with System.Text.Json and into a
 * generic JSON tree, after setup has checked that the first two agree.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Wayfold.Platform.Json;
using Wayfold.Services;

namespace Wayfold.Benchmarks.Platform.Json;

/// <summary>The field-name mapper against plain System.Text.Json reading the same 20-place reply.</summary>
[MemoryDiagnoser]
public class JsonMapperBenchmarks
{
    /// <summary>
    /// System.Text.Json passes over public fields by default, so without this they would be missing
    /// from both the reading and the comparison in setup.
    /// </summary>
    private static readonly JsonSerializerOptions Plain = new() { IncludeFields = true };
    private readonly string reply = PlacesReply.Twenty();

    [GlobalSetup]
    public void BothReadTheSamePlaces()
    {
        var plain = SystemTextJson()!;
        var mapped = FieldNameMapper()!;
        // Comparing both results as serialized text checks the values in depth; the count of 20
        // keeps two equally empty results from passing.
        if (plain.Results?.Length != 20 || JsonSerializer.Serialize(plain, Plain) != JsonSerializer.Serialize(mapped, Plain))
        {
            throw new InvalidOperationException("the two readers disagree on the places reply");
        }
    }

    [Benchmark(Baseline = true)]
    public GoogleInfoResults? SystemTextJson() => JsonSerializer.Deserialize<GoogleInfoResults>(reply, Plain);

    [Benchmark]
    public GoogleInfoResults? FieldNameMapper() => JsonMapper.Parse<GoogleInfoResults>(reply);

    [Benchmark]
    public object? JsonTreeOfTheSameText() => JsonTree.Parse(reply);
}
