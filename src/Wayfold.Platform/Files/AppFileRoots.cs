namespace Wayfold.Platform.Files;

/// <summary>
/// The folders whose files outside addresses may name: the app's own files and its data folder. Every link
/// along a path is followed before the check, so a linked folder inside a root can't lead out of it.
/// </summary>
internal sealed class AppFileRoots(IEnumerable<string> roots)
{
    // As deep as the system itself follows links before it gives up.
    private const int MaxLinks = 40;

    private readonly string[] roots = roots.Select(WithTrailingSeparator).ToArray();

    public IReadOnlyList<string> Folders => roots;

    public bool Contains(string fullPath) => TryResolve(fullPath, out _);

    /// <summary>The file's real path, with every link followed, when that lies below a root.</summary>
    public bool TryResolve(string fullPath, out string realPath)
    {
        var links = 0;
        try
        {
            realPath = Real(Path.GetFullPath(fullPath), ref links);
        }
        catch (IOException)
        {
            // A loop of links, or one that can't be read.
            realPath = "";
            return false;
        }

        var real = realPath;
        return roots.Any(root => real.StartsWith(root, StringComparison.Ordinal));
    }

    /// <summary>The path with every link along it followed; parts that don't exist are kept as written.</summary>
    private static string Real(string fullPath, ref int links)
    {
        var root = Path.GetPathRoot(fullPath) ?? "";
        var current = root;
        foreach (var part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            FileSystemInfo entry = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (entry.LinkTarget is not null)
            {
                if (++links > MaxLinks)
                {
                    throw new IOException("too many links");
                }

                var target = entry.ResolveLinkTarget(returnFinalTarget: true);
                // The target's own folders may be links too.
                next = target is null ? next : Real(Path.GetFullPath(target.FullName), ref links);
            }

            current = next;
        }

        return current;
    }

    private static string WithTrailingSeparator(string folder)
    {
        var links = 0;
        string full;
        try
        {
            full = Real(Path.GetFullPath(folder), ref links);
        }
        catch (IOException)
        {
            full = Path.GetFullPath(folder);
        }

        return full.EndsWith(Path.DirectorySeparatorChar) ? full : full + Path.DirectorySeparatorChar;
    }
}
