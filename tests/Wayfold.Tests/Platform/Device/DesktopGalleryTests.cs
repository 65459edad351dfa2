/*
 * Checks where pictures are saved and when saving is refused. SaveImage gets a temporary folder
 * and must return the full path on success and null on failure, while UserDirs.Pictures is tested
 * purely on strings, without reading the machine's real settings.
 */
using Wayfold.Platform.Device;
using Wayfold.Platform.Files;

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

        // The bytes are stored as given, without being decoded, and a name with no extension gains
        // .png.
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

    [Theory]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/u/Bilder")]
    [InlineData(null, "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/media/photos\"", "/media/photos")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/My\\ Pictures/\"", "/home/u/My Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=relative/not/read", "/home/u/Pictures")]
    [InlineData(null, null, "/home/u/Pictures")]
    [InlineData("/srv/pictures", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/srv/pictures")]
    public void ThePicturesFolderIsTheOneTheDesktopNames(string? environment, string? userDirs, string expected)
    {
        // A set environment value wins, then the XDG_PICTURES_DIR line, then Pictures under the
        // home folder. In the line $HOME is replaced, a backslash escape is undone and a closing
        // slash dropped; a relative path is ignored.
        Assert.Equal(expected, UserDirs.Pictures(environment, userDirs, "/home/u"));
    }

    [Fact]
    public void APicturesFolderThatCannotBeMadeLosesThePictureWithAnErrorNotACrash()
    {
        var blocked = Path.Combine(folder, "a-file");
        // A plain file now stands where a parent folder is needed, so creating the gallery folder
        // must fail.
        File.WriteAllText(blocked, "");

        Assert.Null(new DesktopGallery(Path.Combine(blocked, "Wayfold")).SaveImage([1], "shot.png"));
    }
}
