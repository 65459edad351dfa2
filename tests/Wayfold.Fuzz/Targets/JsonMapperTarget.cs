using System.Runtime.InteropServices;
using System.Text;
using Wayfold.Platform.Json;
using Wayfold.Services;

namespace Wayfold.Fuzz.Targets;

/// <summary>
/// The JSON mapper on its own, into the places records and a record with every kind of field it maps: it gives a
/// record or nothing, never an exception, never a number that is not one, and what it read it can write and read
/// back the same.
/// </summary>
internal sealed class JsonMapperTarget : FuzzTarget
{
    // A first byte of 0xFF makes the rest UTF-16 code units as they stand, lone surrogates and all: a text from
    // inside the app rather than off the wire.
    private const byte Utf16Mark = 0xFF;

    public override string Name => "json-mapper";

    public override void Check(byte[] input)
    {
        var text = Text(input);
        RoundTrips(JsonMapper.Parse<Fields>(text), Finite);
        RoundTrips(JsonMapper.Parse<GoogleInfoResults>(text), r => { });
        RoundTrips(JsonMapper.Parse<GoogleDetailResultMeta>(text), r => Bounds.Finite(r.Result?.Rating ?? 0, "rating"));
    }

    public override IEnumerable<(string Name, byte[] Bytes)> Seeds() =>
    [
        ("fields.json", """
            {"Whole":1,"Long":-9007199254740993,"Single":1.5,"Double":2.5e-3,"Money":12.34,"Flag":true,"Maybe":null,
             "Count":3,"Kind":"Second","Name":"a","Names":["x","y"],"Numbers":[1,2],"Map":{"k":"v"},
             "Child":{"Whole":2,"Child":{"Name":"deep"}},"When":"2026-03-01T12:00:00Z","Id":"d3b07384-d9a0-4c1f-8b5e-7a4a1b2c3d4e"}
            """u8.ToArray()),
        .. SandboxReplies.Nearby().Take(1),
        .. SandboxReplies.Details().Take(1),
    ];

    private static string Text(byte[] input) =>
        input is [Utf16Mark, .. var rest]
            ? new string(MemoryMarshal.Cast<byte, char>(rest.AsSpan(0, rest.Length & ~1)))
            : Encoding.UTF8.GetString(input);

    private static void RoundTrips<T>(T? read, Action<T> check)
        where T : class
    {
        if (read is null)
        {
            return;
        }

        check(read);
        var written = JsonMapper.ToJson(read);
        var again = JsonMapper.Parse<T>(written);
        Bounds.That(again is not null && JsonMapper.ToJson(again) == written, "what the mapper wrote does not read back the same");
    }

    private static void Finite(Fields fields)
    {
        for (var f = fields; f is not null; f = f.Child)
        {
            Bounds.Finite(f.Single, "a float field");
            Bounds.Finite(f.Double, "a double field");
        }
    }

    public enum Kind
    {
        First,
        Second,
    }

    /// <summary>Every kind of field the services' records use, and a few the mapper supports besides.</summary>
    public sealed class Fields
    {
        public int Whole { get; set; }
        public long Long { get; set; }
        public float Single { get; set; }
        public double Double { get; set; }
        public decimal Money { get; set; }
        public bool Flag { get; set; }
        public bool? Maybe { get; set; }
        public int? Count { get; set; }
        public Kind Kind { get; set; }
        public string? Name { get; set; }
        public string[]? Names { get; set; }
        public List<int>? Numbers { get; set; }
        public Dictionary<string, string>? Map { get; set; }
        public Fields? Child { get; set; }
        public DateTimeOffset When { get; set; }
        public Guid Id { get; set; }
    }
}
