using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Primitives;

namespace Wayfold.Sandbox;

/// <summary>
/// The static area's files, links excluded: a link anywhere along a path (to a file or a folder) could lead
/// out of the area, and nothing the sandbox serves needs one.
/// </summary>
internal sealed class LinkFreeFileProvider(string root) : IFileProvider
{
    private readonly PhysicalFileProvider files = new(root);

    public IFileInfo GetFileInfo(string subpath) =>
        PassesNoLink(subpath) ? files.GetFileInfo(subpath) : new NotFoundFileInfo(subpath);

    public IDirectoryContents GetDirectoryContents(string subpath) =>
        PassesNoLink(subpath) ? files.GetDirectoryContents(subpath) : NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => files.Watch(filter);

    private bool PassesNoLink(string subpath)
    {
        var current = files.Root;
        foreach (var part in subpath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo entry = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (entry.LinkTarget is not null)
            {
                return false;
            }
        }

        return true;
    }
}
