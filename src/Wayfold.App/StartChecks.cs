using Wayfold.Platform.Files;
using Wayfold.Platform.Settings;

namespace Wayfold.App;

/// <summary>
/// What would stop a run later, found before the window opens: a screenshot path that can't be written, a data
/// folder that can't be made. Each is one line naming the path.
/// </summary>
public static class StartChecks
{
    /// <summary>The first problem, or null when the run can go ahead.</summary>
    public static string? Problem(AppOptions options, AppSettings settings)
    {
        if (options.ScreenshotPath is { } shot && ScreenshotProblem(shot) is { } problem)
        {
            return problem;
        }

        return DataFolderProblem(settings.Storage.DataFolder ?? DataFolder.DefaultRoot());
    }

    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot \"{path}\" is not a usable file name.";
        }

        if (Directory.Exists(full))
        {
            return $"--screenshot \"{path}\" is a folder; give a file name, such as {Path.Combine(path, "shot.png")}.";
        }

        var existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot \"{path}\" cannot be written: {e.Message}";
        }

        return null;
    }

    public static string? DataFolderProblem(string root)
    {
        try
        {
            _ = new DataFolder(root);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"the data folder \"{root}\" cannot be made: {e.Message}";
        }
    }
}
