/*
 * Saves PNG bytes under a plain file name in one folder and shares by opening that folder on the
 * desktop. The constructor only works out the path; the first SaveImage creates the DataFolder,
 * which later saves reuse. Failures are logged and not thrown: SaveImage then returns null and
 * Share just returns.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Wayfold.Platform.Files;

namespace Wayfold.Platform.Device;

/// <summary>Pictures go into a folder of the user's pictures; sharing opens that folder.</summary>
public sealed class DesktopGallery : IGallery
{
    private readonly Lazy<DataFolder> folder;
    private readonly ILogger logger;
    private readonly string opener;

    public DesktopGallery(string? picturesFolder = null, ILogger? logger = null, string opener = "xdg-open")
    {
        this.logger = logger ?? NullLogger.Instance;
        this.opener = opener;
        var root = picturesFolder ?? DefaultFolder();
        folder = new Lazy<DataFolder>(() => new DataFolder(root, this.logger));
        Folder = Path.GetFullPath(root);
    }

    /// <summary>Made with the first saved picture, not before.</summary>
    public string Folder { get; }

    /// <summary>"Wayfold" in the user's pictures folder.</summary>
    public static string DefaultFolder() => Path.Combine(UserDirs.Pictures(), "Wayfold");

    public string? SaveImage(byte[] png, string name)
    {
        var fileName = Path.GetFileName(name);
        // A name with a directory part differs from its last segment: "a/b.png" gives "b.png" and
        // is refused. The dot names survive GetFileName unchanged, so they are tested separately.
        if (fileName != name || fileName is "" or "." or "..")
        {
            logger.LogWarning("Refused a picture name that is not a plain file name: {Name}", name);
            return null;
        }

        // "map" becomes "map.png" and "photo.jpg" becomes "photo.jpg.png", while "map.PNG" stays
        // as it is.
        if (!fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            fileName += ".png";
        }

        DataFolder pictures;
        try
        {
            pictures = folder.Value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("The pictures folder {Folder} cannot be made: {Reason}", Folder, e.Message);
            return null;
        }

        return pictures.WriteAllBytes(fileName, png) ? pictures.PathOf(fileName) : null;
    }

    public void Share(string path)
    {
        var full = Path.GetFullPath(path);
        // GetFullPath has already resolved any "..". The added separator keeps out siblings that
        // share the prefix, such as "Wayfold-old" beside "Wayfold".
        if (!full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            logger.LogWarning("Refused to share a file outside the pictures folder");
            return;
        }

        if (!DesktopLauncher.TryLaunch(opener, Folder, out var failure))
        {
            logger.LogWarning("Could not open the pictures folder: {Reason}", failure);
        }
    }
}
