namespace Wayfold.Fuzz;

/// <summary>A folder of a target's own for the files it reads, removed when the process ends.</summary>
internal static class ScratchFolder
{
    public static DirectoryInfo Make(string name)
    {
        var folder = Directory.CreateTempSubdirectory("wayfold-fuzz-" + name + "-");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => folder.Delete(recursive: true);
        return folder;
    }
}
