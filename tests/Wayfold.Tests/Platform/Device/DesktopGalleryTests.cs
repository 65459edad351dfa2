using Wayfold.Platform.Device;

namespace Wayfold.Tests.Platform.Device;

public sealed class DesktopGalleryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wayfold-gallery-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("1700000000000.png", "1700000000000.png")]
    [InlineData("ghost", "ghost.png")]
    public void PicturesAreSavedUnderPlainNames(string name, string saved)
    {
        var gallery = new DesktopGallery(folder);

        var path = gallery.SaveImage([137, 80, 78, 71], name);

        Assert.Equal(Path.Combine(folder, saved), path);
        Assert.Equal([137, 80, 78, 71], File.ReadAllBytes(path!));
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("/tmp/escape.png")]
    [InlineData("..")]
    [InlineData("")]
    public void NamesWithPathsAreRefused(string name)
    {
        Assert.Null(new DesktopGallery(folder).SaveImage([1], name));
    }
}
