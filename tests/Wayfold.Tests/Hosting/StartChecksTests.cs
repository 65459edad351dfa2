/*
 * Checks the start-up refusals of a screenshot path and a data folder. The first tests ask
 * StartChecks directly, where a message means refusal and null means the path is usable; the last
 * goes through AppHost.RunAsync and expects exit code 2. xUnit builds a new instance for each
 * test, so no two tests share the temporary folder.
 */
using Wayfold.App;

namespace Wayfold.Tests.Hosting;

public sealed class StartChecksTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wayfold-start-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string AFile()
    {
        // A plain file standing where a parent folder is needed makes creating anything below it
        // fail.
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        return file;
    }

    [Fact]
    public void AScreenshotAtAFolderIsRefusedNamingIt()
    {
        Assert.Contains($"\"{folder}\" is a folder", StartChecks.ScreenshotProblem(folder));
    }

    [Fact]
    public void AScreenshotWhoseFolderCannotBeMadeIsRefusedNamingIt()
    {
        var path = Path.Combine(AFile(), "shot.png");

        Assert.Contains($"\"{path}\" cannot be written", StartChecks.ScreenshotProblem(path));
    }

    [Fact]
    public void AWritableScreenshotPathPassesAndLeavesNoFileBehind()
    {
        var path = Path.Combine(folder, "new", "shot.png");

        Assert.Null(StartChecks.ScreenshotProblem(path));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsRefusedNamingIt()
    {
        var root = Path.Combine(AFile(), "data");

        Assert.Contains($"\"{root}\" cannot be made", StartChecks.DataFolderProblem(root));
    }

    [Fact]
    public async Task TheAppStopsWithTwoBeforeItOpensAWindow()
    {
        Assert.Equal(2, await AppHost.RunAsync(["--screenshot", folder]));
        Assert.Equal(2, await AppHost.RunAsync(["--Storage:DataFolder", Path.Combine(AFile(), "data")]));
    }
}
