/*
 * Turns an address into an open video stream, or null with an error. Open sorts the address into
 * web or local, gets a path from Download or LocalPath, and lets OpenCvCapture test that the file
 * really decodes. Web videos go through the data folder under a name derived from the address, so
 * a later Open of the same address skips the network. Open removes a cached file that fails to
 * open, which makes the next call fetch it afresh.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using OpenCvSharp;
using Wayfold.Engine.Media;
using Wayfold.Platform.Files;
using Wayfold.Platform.Web;

namespace Wayfold.Platform.Media;

/// <summary>
/// Desktop videos through OpenCV: the app's own files, and http(s) addresses fetched once into the data folder's
/// cache by the web client (which keeps certificate checks and the size bound that the decoder's own fetch lacks).
/// </summary>
public sealed partial class OpenCvVideoSource(
    IWebClient web, IDataFolder data, IEnumerable<string> fileRoots, ILogger? logger = null) : IVideoSource
{
    public const string CacheFolder = "cache/videos";

    private readonly AppFileRoots roots = new(fileRoots);
    private readonly ILogger logger = logger ?? NullLogger.Instance;

    public IVideoStream? Open(string url, out string? error)
    {
        var isWeb = url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
        // A null path keeps the reason given here; otherwise OpenCvCapture.Open replaces it with
        // its own result.
        var path = isWeb ? Download(url, out var reason) : LocalPath(url, out reason);
        var capture = path is null ? null : OpenCvCapture.Open(() => new VideoCapture(path), out reason);
        if (capture is not null)
        {
            // The stream now owns the capture and releases it in its Dispose.
            error = null;
            return new OpenCvVideoStream(capture);
        }

        if (isWeb && path is not null)
        {
            // A reply that is no video must not be served from the cache again.
            data.Delete(CachePath(url));
        }

        error = $"The video could not be opened: {UrlRedactor.Redact(url)} ({reason})";
        logger.LogWarning("{Error}", error);
        return null;
    }

    private string? LocalPath(string url, out string? reason)
    {
        var name = url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) ? url["file:".Length..] : url;
        if (name.StartsWith("//", StringComparison.Ordinal))
        {
            name = Uri.TryCreate(url, UriKind.Absolute, out var address) && address.IsFile ? address.LocalPath : "";
        }

        if (name.Length == 0 || name.Contains("://", StringComparison.Ordinal))
        {
            reason = "not a file or http(s) address";
            return null;
        }

        try
        {
            // GetFullPath resolves ".." before the folder check, so a name is judged by where it
            // ends up. Relative names are tried under the roots in their order.
            var candidates = Path.IsPathRooted(name)
                ? [Path.GetFullPath(name)]
                : roots.Folders.Select(root => Path.GetFullPath(Path.Combine(root, name))).ToArray();
            var inside = candidates.Where(roots.Contains).ToArray();
            reason = inside.Length == 0 ? "outside the app's own folders" : "no such file";
            return inside.FirstOrDefault(File.Exists);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = "not a usable file name";
            return null;
        }
    }

    private string? Download(string url, out string? reason)
    {
        // A cached copy is used whatever its age.
        var relative = CachePath(url);
        if (data.Exists(relative))
        {
            reason = null;
            return data.PathOf(relative);
        }

        // The player's contract is synchronous; run the fetch off any frame-loop synchronisation context.
        var reply = Task.Run(() => web.GetAsync(url)).GetAwaiter().GetResult();
        if (!reply.IsSuccess)
        {
            reason = reply.ErrorMessage ?? $"HTTP {reply.StatusCode}";
            return null;
        }

        // The folder must exist before the write, and a failed creation skips the write.
        if (!data.CreateFolder(CacheFolder) || !data.WriteAllBytes(relative, reply.Body))
        {
            reason = "the data folder's cache could not be written";
            return null;
        }

        reason = null;
        return data.PathOf(relative);
    }

    private static string CachePath(string url)
    {
        // The whole address is hashed, query included, so "a.mp4?v=1" and "a.mp4?v=2" are cached
        // apart. The extension comes from the path alone.
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)))[..32];
        var extension = Uri.TryCreate(url, UriKind.Absolute, out var address) ? Path.GetExtension(address.AbsolutePath) : "";
        return $"{CacheFolder}/{hash}{(SafeExtension().IsMatch(extension) ? extension.ToLowerInvariant() : "")}";
    }

    /// <summary>
    /// A dot and one to five letters or digits: ".mp4" is kept, a longer or odd ending is dropped
    /// from the cache name.
    /// </summary>
    [GeneratedRegex("^\\.[A-Za-z0-9]{1,5}$")]
    private static partial Regex SafeExtension();
}
