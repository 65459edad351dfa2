namespace Wayfold.Tests.Platform.Json;

// Field names as a service reply spells them; the initialisers are the defaults a reply must not lose.
#pragma warning disable SA1401, CS0649
internal sealed class MappedSample
{
    public string? name = "unset";
    public int count = 7;
    public double ratio = 1.5;
    public float rating;
    public long time;
    public bool open_now = true;
    public bool? open;
    public double? rating_maybe;
    public MappedSize size = MappedSize.Mid;
    public string[]? types;
    public List<int>? numbers;
    public MappedInner? inner;
}

internal enum MappedSize
{
    Tiny,
    Small,
    Mid,
}

internal sealed class MappedInner
{
    public string? label;
    public double lat;
}
#pragma warning restore SA1401, CS0649
