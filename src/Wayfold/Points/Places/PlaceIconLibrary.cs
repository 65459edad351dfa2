using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Points.Places;

/// <summary>
/// The place-type pictures packaged with the app ("Google_Icons/…"). The folder is listed once, so a name from
/// a reply only ever selects one of these files; each picture is decoded once and shared by every marker.
/// </summary>
public sealed class PlaceIconLibrary
{
    public const string ResourceFolder = "resources/Google_Icons";

    private readonly string folder;
    private readonly HashSet<string> known;
    private readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);

    public PlaceIconLibrary(string folder)
    {
        this.folder = folder;
        known = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension)
                .OfType<string>().Where(PlaceIconName.IsPlain).ToHashSet(StringComparer.Ordinal)
            : [];
    }

    /// <summary>The icons shipped beside the app.</summary>
    public static PlaceIconLibrary Packaged() => new(Path.Combine(AppContext.BaseDirectory, ResourceFolder));

    public int Count => known.Count;

    public bool Contains(string name) => known.Contains(name);

    /// <summary>The packaged picture of that name, or null when none is packaged (or it cannot be read).</summary>
    public Texture2D? Load(string? name, World world)
    {
        if (name is null || !known.Contains(name))
        {
            return null;
        }

        if (loaded.TryGetValue(name, out var texture))
        {
            return texture;
        }

        texture = new Texture2D(1, 1);
        if (!texture.LoadImage(File.ReadAllBytes(Path.Combine(folder, name + ".png")), world))
        {
            world.Log.Warning($"Packaged icon {name} could not be read");
            texture = null;
        }
        loaded[name] = texture;
        return texture;
    }
}
