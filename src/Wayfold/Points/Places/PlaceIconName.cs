using System.Text.RegularExpressions;

namespace Wayfold.Points.Places;

/// <summary>
/// Turns a place's icon address into the name of a packaged picture. A name is only ever a plain word, so a reply can never point the lookup at another file.
/// </summary>
public static partial class PlaceIconName
{
    public const string Folder = "Google_Icons/";

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex PlainName();

    /// <summary>The icon's file name without its extension, or null when there is no plain one.</summary>
    public static string? FromIconAddress(string? icon)
    {
        if (string.IsNullOrEmpty(icon))
        {
            return null;
        }

        var path = Uri.TryCreate(icon, UriKind.Absolute, out var uri) ? uri.AbsolutePath : icon.Split('?', '#')[0];
        var file = path[(path.LastIndexOf('/') + 1)..];
        var dot = file.LastIndexOf('.');
        var name = dot < 0 ? file : file[..dot];
        return PlainName().IsMatch(name) ? name : null;
    }

    public static bool IsPlain(string name) => PlainName().IsMatch(name);
}
