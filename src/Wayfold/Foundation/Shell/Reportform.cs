using Wayfold.Engine.Objects;
using Wayfold.Foundation.Utilities;

namespace Wayfold.Foundation.Shell;

/// <summary>Opens the maker's contact page.</summary>
public sealed class Reportform : Component
{
    public const string ContactPath = "/contact";

    /// <summary>The maker's web site, a setting of the scene.</summary>
    public string MakerSite { get; set; } = "https://wayfold.example";

    public void ReportThis() => LinkOpener.Open(World, MakerSite.TrimEnd('/') + ContactPath);
}
