/*
 * Checks that the data folder replaces files whole, stays inside its root and keeps its contents
 * private to the owner. Writes go to a temporary file that then takes the place of the old one,
 * and the tests break in between through the callback given to the constructor. A fresh DataFolder
 * on the same root then reads what is really on disk. Expected failures come back as false or
 * null.
 */
using Wayfold.Platform.Files;

namespace Wayfold.Tests.Platform.Files;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wayfold-folder-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void WriteInterruptedAfterTheTemporaryFileLeavesTheOldFileWhole()
    {
        new DataFolder(root).WriteAllText("car.json", "old and whole");
        // The callback runs once the temporary file is written and before it replaces car.json, so
        // throwing there imitates a failed write.
        var crashing = new DataFolder(root, null, _ => throw new IOException("power lost"));

        var written = crashing.WriteAllText("car.json", "new");

        Assert.False(written);
        Assert.Equal("old and whole", new DataFolder(root).ReadAllText("car.json"));
        // Only the real file may remain: a write that fails with an IOException also clears up its
        // temporary file.
        Assert.Equal(["car.json"], Directory.GetFiles(root).Select(Path.GetFileName));
    }

    [Fact]
    public void ProcessKilledAfterTheTemporaryFileLeavesTheOldFileWhole()
    {
        new DataFolder(root).WriteAllText("car.json", "old and whole");
        var killed = new DataFolder(root, null, _ => throw new OperationCanceledException("killed"));

        // Unlike the IOException above, this exception passes through to the caller; the old
        // contents must survive all the same.
        Assert.Throws<OperationCanceledException>(() => killed.WriteAllText("car.json", "new"));

        Assert.Equal("old and whole", new DataFolder(root).ReadAllText("car.json"));
    }

    [Fact]
    public void FilesRoundTripInSubfoldersAndDelete()
    {
        var folder = new DataFolder(root);

        Assert.True(folder.WriteAllBytes("cached_targets/a.jpg", [1, 2, 3]));
        // Exists answers for folders as well as files, and the write before it created the
        // subfolder.
        Assert.True(folder.Exists("cached_targets"));
        Assert.Equal([1, 2, 3], folder.ReadAllBytes("cached_targets/a.jpg"));
        Assert.True(folder.WriteAllText("cached_targets/a.jpg", "replaced"));
        Assert.Equal("replaced", folder.ReadAllText("cached_targets/a.jpg"));
        Assert.True(folder.Delete("cached_targets/a.jpg"));
        Assert.False(folder.Exists("cached_targets/a.jpg"));
        Assert.Null(folder.ReadAllText("cached_targets/a.jpg"));
        // Deleting something that is not there counts as success, because the wanted state is
        // already reached.
        Assert.True(folder.Delete("never-there"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("bad\0name")]
    public void PathsThatLeaveTheFolderAreRefused(string relative)
    {
        // The root is one level down, so ../outside.txt would land in the test's own folder, where
        // the last assertion can look for it.
        var folder = new DataFolder(Path.Combine(root, "data"));

        Assert.Null(folder.PathOf(relative));
        Assert.False(folder.WriteAllText(relative, "x"));
        Assert.Null(folder.ReadAllText(relative));
        Assert.False(folder.Delete(relative));
        Assert.False(folder.Exists(relative));
        Assert.False(File.Exists(Path.Combine(root, "outside.txt")));
    }

    [Fact]
    public void FolderAndFilesAreTheOwnersOnly()
    {
        var folder = new DataFolder(Path.Combine(root, "data"));
        folder.WriteAllText("seen", "");

        // All six group and other permission bits; masking a mode with them must leave 0, whatever
        // the owner's bits are.
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        Assert.Equal((UnixFileMode)0, File.GetUnixFileMode(folder.Root) & others);
        Assert.Equal((UnixFileMode)0, File.GetUnixFileMode(folder.PathOf("seen")!) & others);
    }
}
