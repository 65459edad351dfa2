namespace Wayfold.Platform.Files;

/// <summary>The folders whose files outside addresses may name: the app's own files and its data folder.</summary>
internal sealed class AppFileRoots(IEnumerable<string> roots)
{
    private readonly string[] roots = roots.Select(WithTrailingSeparator).ToArray();

    public IReadOnlyList<string> Folders => roots;

    /// <summary>Whether a file lies below a root, also after following links (a link inside may lead anywhere).</summary>
    public bool Contains(string fullPath)
    {
        if (!IsBelowRoot(fullPath))
        {
            return false;
        }

        var file = new FileInfo(fullPath);
        if (!file.Exists)
        {
            return true;
        }

        var target = file.ResolveLinkTarget(returnFinalTarget: true);
        return target is null || IsBelowRoot(Path.GetFullPath(target.FullName));
    }

    private bool IsBelowRoot(string path) =>
        roots.Any(root => path.StartsWith(root, StringComparison.Ordinal));

    private static string WithTrailingSeparator(string folder)
    {
        var full = Path.GetFullPath(folder);
        return full.EndsWith(Path.DirectorySeparatorChar) ? full : full + Path.DirectorySeparatorChar;
    }
}
