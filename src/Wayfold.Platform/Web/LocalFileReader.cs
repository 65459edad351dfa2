namespace Wayfold.Platform.Web;

/// <summary>Serves "file:" addresses, but only below the app's own folders; anything else is refused.</summary>
internal sealed class LocalFileReader(IEnumerable<string> roots, long maxBytes)
{
    private readonly string[] roots = roots.Select(WithTrailingSeparator).ToArray();

    public async Task<WebResponse> ReadAsync(Uri address, CancellationToken ct)
    {
        string path;
        try
        {
            path = Path.GetFullPath(address.LocalPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return WebResponse.Failure(WebErrorKind.Refused, "not a usable file address");
        }

        if (!IsInsideRoots(path))
        {
            return Outside();
        }

        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return WebResponse.Failure(WebErrorKind.Network, "no such file");
            }

            if (PointsOutside(info))
            {
                return Outside();
            }

            if (info.Length > maxBytes)
            {
                return WebResponse.Failure(WebErrorKind.TooLarge, $"file larger than {maxBytes} bytes");
            }

            var bytes = await File.ReadAllBytesAsync(path, ct).ConfigureAwait(false);
            return new WebResponse { StatusCode = 200, Body = bytes };
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failure(WebErrorKind.Cancelled, "cancelled");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WebResponse.Failure(WebErrorKind.Network, "file could not be read: " + e.GetType().Name);
        }
    }

    private bool IsInsideRoots(string path) =>
        roots.Any(root => path.StartsWith(root, StringComparison.Ordinal));

    // A link inside a root may lead anywhere; follow it before trusting the path.
    private bool PointsOutside(FileInfo file)
    {
        var target = file.ResolveLinkTarget(returnFinalTarget: true);
        return target is not null && !IsInsideRoots(Path.GetFullPath(target.FullName));
    }

    private static WebResponse Outside() =>
        WebResponse.Failure(WebErrorKind.Refused, "file address outside the app's own folders");

    private static string WithTrailingSeparator(string folder)
    {
        var full = Path.GetFullPath(folder);
        return full.EndsWith(Path.DirectorySeparatorChar) ? full : full + Path.DirectorySeparatorChar;
    }
}
