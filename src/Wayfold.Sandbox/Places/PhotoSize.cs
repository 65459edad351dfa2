using System.Globalization;

namespace Wayfold.Sandbox.Places;

/// <summary>The bound a photo request puts on the picture: a width, a height, or both.</summary>
internal sealed record PhotoSize(int? MaxWidth, int? MaxHeight)
{
    // The real service serves nothing wider or taller than this.
    public const int Largest = 1600;

    public static PhotoSize Full { get; } = new(null, null);

    /// <summary>The bound the query names, or null when it names neither size (or a size that is not a positive number).</summary>
    public static PhotoSize? Read(IQueryCollection query)
    {
        var width = ReadSide(query["maxwidth"], out var badWidth);
        var height = ReadSide(query["maxheight"], out var badHeight);
        return badWidth || badHeight || (width is null && height is null) ? null : new PhotoSize(width, height);
    }

    public string Query() =>
        MaxHeight is { } h && MaxWidth is { } w ? $"?maxwidth={w}&maxheight={h}"
        : MaxHeight is { } onlyHeight ? $"?maxheight={onlyHeight}"
        : $"?maxwidth={MaxWidth}";

    /// <summary>The picture's size: the original scaled down, keeping its shape, until it fits the bound.</summary>
    public (int Width, int Height) Fit(int width, int height)
    {
        var scale = Math.Min(1.0, Math.Min((double)Math.Min(MaxWidth ?? Largest, Largest) / width,
            (double)Math.Min(MaxHeight ?? Largest, Largest) / height));
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    private static int? ReadSide(string? text, out bool bad)
    {
        bad = false;
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        bad = !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value <= 0;
        return bad ? null : value;
    }
}
