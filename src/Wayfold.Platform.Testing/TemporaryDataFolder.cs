using Wayfold.Platform.Files;

namespace Wayfold.Platform.Testing;

/// <summary>A real data folder in a fresh temporary directory, removed on dispose.</summary>
public sealed class TemporaryDataFolder() : DataFolder(Directory.CreateTempSubdirectory("wayfold-data-").FullName), IDisposable
{
    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Already gone: nothing to clean.
        }
    }
}
