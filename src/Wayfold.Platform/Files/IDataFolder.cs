namespace Wayfold.Platform.Files;

/// <summary>
/// The app's persistent data folder. Paths are relative to it; a path that would leave it is refused (reads give
/// null, writes and deletes false). Writes are atomic: a reader sees the old file or the new one, never a part.
/// </summary>
public interface IDataFolder
{
    string Root { get; }

    /// <summary>The full path of a file in the folder, or null when the path would leave it.</summary>
    string? PathOf(string relative);

    bool Exists(string relative);

    byte[]? ReadAllBytes(string relative);

    string? ReadAllText(string relative);

    bool WriteAllBytes(string relative, byte[] bytes);

    bool WriteAllText(string relative, string text);

    bool Delete(string relative);

    bool CreateFolder(string relative);
}
