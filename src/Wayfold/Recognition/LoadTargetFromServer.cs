using System.Collections;
using System.Text.RegularExpressions;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Sequences;
using Wayfold.Platform.Files;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Web;

namespace Wayfold.Recognition;

/// <summary>
/// Downloads a recognised print's target picture into "cached_targets" of the data folder, named by the hash of
/// its address, and tells the image target where it lies. Only a picture that came whole is written.
/// </summary>
public sealed partial class LoadTargetFromServer : Component
{
    public const string TargetFolder = "cached_targets";
    public const string FallbackExtension = "img";

    private const int MaxTargetPixels = 4096 * 4096;

    public bool LoadTestTarget { get; set; }
    public string TestUrl { get; set; } = "";
    public string Filepath { get; set; } = "";
    public string Hashed { get; set; } = "";
    public string TargetPath { get; set; } = "";
    public TargetPathType Type { get; set; } = TargetPathType.Absolute;

    /// <summary>True once the picture is in the cache; false while loading and after a failed load.</summary>
    public bool Loaded { get; private set; }

    /// <summary>The signed 32-bit hash of a text: two alternating times-33 accumulators, mixed at the end.</summary>
    public static int Hash(string text)
    {
        unchecked
        {
            var first = 5381;
            var second = 5381;
            for (var i = 0; i < text.Length; i++)
            {
                if (i % 2 == 0)
                {
                    first = (first * 33) ^ text[i];
                }
                else
                {
                    second = (second * 33) ^ text[i];
                }
            }

            return first + second * 1566083941;
        }
    }

    /// <summary>The cache file's extension: that of the address's path when it is a short plain one, else "img".</summary>
    public static string GetExtension(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
        var name = path[(path.LastIndexOf('/') + 1)..];
        var dot = name.LastIndexOf('.');
        var extension = dot < 0 ? "" : name[(dot + 1)..].ToLowerInvariant();
        return PlainExtension().IsMatch(extension) ? extension : FallbackExtension;
    }

    /// <summary>The cache file's path inside the data folder.</summary>
    public static string GetFilePath(string uid, string ext) => $"{TargetFolder}/{uid}.{ext}";

    /// <summary>The cache file of a target picture's address, inside the data folder.</summary>
    public static string CacheFileOf(string url) => GetFilePath(HashText(url), GetExtension(url));

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public string GetTargetId() => Hashed;

    public IEnumerator LoadTarget(string url)
    {
        Loaded = false;
        Hashed = HashText(url);
        var relative = CacheFileOf(url);
        var data = World.Services.TryGet<IDataFolder>(out var folder) ? folder : null;
        if (!IsWebAddress(url) || data is null || !World.Services.TryGet<IWebClient>(out var web))
        {
            World.Log.Warning(IsWebAddress(url) ? "No data folder or web client: the target picture is not loaded" : "The target picture's address is no web address; it is not loaded");
            yield break;
        }

        var request = web.GetAsync(url);
        yield return new WaitForTask(request);
        var response = request.Result;
        if (!response.IsSuccess)
        {
            World.Log.Warning($"The target picture could not be downloaded: {response.ErrorMessage}");
            yield break;
        }

        var codec = World.Services.TryGet<IImageCodec>(out var found) ? found : null;
        if (codec?.ReadSize(response.Body) is not { } size || (long)size.Width * size.Height > MaxTargetPixels)
        {
            World.Log.Warning("The target picture's reply is no picture; nothing is cached");
            yield break;
        }

        if (!data.CreateFolder(TargetFolder) || !data.WriteAllBytes(relative, response.Body) || data.PathOf(relative) is not { } full)
        {
            World.Log.Warning("The target picture could not be written to the cache");
            yield break;
        }

        Filepath = full;
        TargetPath = full;
        Type = TargetPathType.Absolute;
        Loaded = true;
    }

    private static string HashText(string url) => Hash(url).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex("^[a-z0-9]{1,5}$")]
    private static partial Regex PlainExtension();
}
