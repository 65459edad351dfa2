/*
 * Reads, writes and deletes files below one root folder, addressed by relative paths. Each
 * operation first goes through PathOf, which gives a full path or refuses. A refusal, an I/O error
 * or a denied access then comes back as null or false with a log entry, not as an exception.
 * Writes fill a temporary file beside the target and rename it over the target. Outside Windows,
 * new files are created with owner-only access.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Wayfold.Platform.Files;

/// <summary>A data folder on disk, readable and writable by its owner only.</summary>
public class DataFolder : IDataFolder
{
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly ILogger logger;
    private readonly Action<string>? beforeReplace;

    public DataFolder(string root, ILogger? logger = null)
        : this(root, logger, null)
    {
    }

    /// <param name="beforeReplace">Runs with the temporary file's path just before it replaces the target.</param>
    internal DataFolder(string root, ILogger? logger, Action<string>? beforeReplace)
    {
        this.logger = logger ?? NullLogger.Instance;
        this.beforeReplace = beforeReplace;
        Root = Path.GetFullPath(root);
        CreateOwnerFolder(Root);
    }

    public string Root { get; }

    /// <summary>The user's data folder for the app: $XDG_DATA_HOME/wayfold, else ~/.local/share/wayfold.</summary>
    public static string DefaultRoot()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored like an unset one, as its meaning would change with
        // the working directory.
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(dataHome, "wayfold");
    }

    public string? PathOf(string relative)
    {
        // An empty path would name the root itself, Path.Combine would drop Root in front of a
        // rooted path, and GetFullPath throws on a null character, so all three are refused before
        // combining.
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative) || relative.Contains('\0'))
        {
            return Refuse(relative);
        }

        var full = Path.GetFullPath(Path.Combine(Root, relative));
        // GetFullPath has already folded the dots, so "a/../b.txt" passes as b.txt under Root.
        // With Root at /data/wayfold, "../wayfold2/x" becomes /data/wayfold2/x: the separator
        // added to Root keeps out such a sibling with the same prefix.
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : Refuse(relative);
    }

    public bool Exists(string relative) => PathOf(relative) is { } path && (File.Exists(path) || Directory.Exists(path));

    public byte[]? ReadAllBytes(string relative) => Read(relative, File.ReadAllBytes);

    public string? ReadAllText(string relative) => Read(relative, path => File.ReadAllText(path, Encoding.UTF8));

    /// <summary>
    /// No byte order mark is written, so the file holds only the text's own bytes.
    /// </summary>
    public bool WriteAllText(string relative, string text) =>
        WriteAllBytes(relative, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));

    public bool WriteAllBytes(string relative, byte[] bytes)
    {
        if (PathOf(relative) is not { } path)
        {
            return false;
        }

        // The temporary file lies in the target's own folder, so the move is a rename and not a
        // copy between volumes; the Guid keeps two writers from sharing a file.
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            CreateOwnerFolder(Path.GetDirectoryName(path)!);
            // The stream must be closed before the move, and its bytes are flushed to disk first
            // so that the rename doesn't put an unfinished file under the target's name.
            using (var stream = new FileStream(temporary, CreateOptions()))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            // An IOException thrown here is treated like a failed write: the target keeps its old
            // content and the temporary file is removed.
            beforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("Could not write {File} in the data folder: {Reason}", relative, e.Message);
            TryDelete(temporary);
            return false;
        }
    }

    public bool Delete(string relative)
    {
        if (PathOf(relative) is not { } path)
        {
            return false;
        }

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
            else
            {
                // File.Delete does nothing for a missing file, so deleting one that is already
                // gone returns true as long as its parent folder exists.
                File.Delete(path);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("Could not delete {File} in the data folder: {Reason}", relative, e.Message);
            return false;
        }
    }

    public bool CreateFolder(string relative)
    {
        if (PathOf(relative) is not { } path)
        {
            return false;
        }

        try
        {
            CreateOwnerFolder(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("Could not create {Folder} in the data folder: {Reason}", relative, e.Message);
            return false;
        }
    }

    private T? Read<T>(string relative, Func<string, T> read)
        where T : class
    {
        // A missing file, or a folder of that name, gives null without a log entry of its own,
        // unlike a refused path or a failed read.
        if (PathOf(relative) is not { } path || !File.Exists(path))
        {
            return null;
        }

        try
        {
            return read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("Could not read {File} in the data folder: {Reason}", relative, e.Message);
            return null;
        }
    }

    private string? Refuse(string relative)
    {
        logger.LogWarning("Refused a data-folder path that leaves the folder: {Path}", relative);
        return null;
    }

    private static FileStreamOptions CreateOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // Setting UnixCreateMode throws on Windows, hence the check.
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerFile;
        }

        return options;
    }

    private static void CreateOwnerFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // The mode is given at creation, so there is no moment with wider access; a folder
            // that already exists keeps the mode it has.
            Directory.CreateDirectory(path, OwnerFolder);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A left-over temporary file is harmless: it never has the target's name.
        }
    }
}
