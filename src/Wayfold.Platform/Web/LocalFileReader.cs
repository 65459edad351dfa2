/*
 * Answers a "file:" address with the file's bytes or a failure value. The path is made absolute,
 * resolved by AppFileRoots, checked for existence and size, and only then read, so nothing is
 * opened before the roots accept it. Cancellation and the expected I/O errors become responses
 * too, which callers tell apart by error kind.
 */
using Wayfold.Platform.Files;

namespace Wayfold.Platform.Web;

/// <summary>Serves "file:" addresses, but only below the app's own folders; anything else is refused.</summary>
internal sealed class LocalFileReader(IEnumerable<string> roots, long maxBytes)
{
    private readonly AppFileRoots roots = new(roots);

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

        try
        {
            // What is read is the checked real path, not the address's, which a link could point elsewhere.
            if (!roots.TryResolve(path, out var real))
            {
                return Outside();
            }

            path = real;
            var info = new FileInfo(path);

            if (!info.Exists)
            {
                return WebResponse.Failure(WebErrorKind.Network, "no such file");
            }

            // The length is tested before the read so that an oversized file is not loaded into
            // memory; a file of exactly maxBytes still passes.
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
            // Only the exception's type name is passed on, since its message can contain the full
            // path.
            return WebResponse.Failure(WebErrorKind.Network, "file could not be read: " + e.GetType().Name);
        }
    }

    private static WebResponse Outside() =>
        WebResponse.Failure(WebErrorKind.Refused, "file address outside the app's own folders");
}
