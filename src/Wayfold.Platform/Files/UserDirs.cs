using System.Text;

namespace Wayfold.Platform.Files;

/// <summary>The user's own folders as the desktop names them in user-dirs.dirs (a German desktop's pictures are in ~/Bilder).</summary>
public static class UserDirs
{
    public const string PicturesKey = "XDG_PICTURES_DIR";

    /// <summary>$XDG_PICTURES_DIR, else the pictures folder of user-dirs.dirs, else ~/Pictures.</summary>
    public static string Pictures() =>
        Pictures(Environment.GetEnvironmentVariable(PicturesKey), ReadUserDirsFile(), Home());

    public static string Pictures(string? environment, string? userDirs, string home)
    {
        if (!string.IsNullOrEmpty(environment) && Path.IsPathRooted(environment))
        {
            return environment;
        }

        return Lookup(userDirs, PicturesKey, home) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// A folder of the file: a line reads KEY="$HOME/path" or KEY="/absolute/path", with shell escapes; any other
    /// form is skipped, as the desktop's own reader does.
    /// </summary>
    public static string? Lookup(string? text, string key, string home)
    {
        string? found = null;
        foreach (var raw in (text ?? "").Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith(key + "=\"", StringComparison.Ordinal) || !line.EndsWith('"') || line.Length < key.Length + 3)
            {
                continue;
            }

            var value = Unescape(line[(key.Length + 2)..^1]);
            if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal))
            {
                found = Path.Combine(home, value[5..].TrimStart('/'));
            }
            else if (value.StartsWith('/'))
            {
                found = value;
            }
        }

        // The last line for a key wins, as it would in the shell.
        return found is null ? null : Path.TrimEndingDirectorySeparator(found);
    }

    private static string Unescape(string value)
    {
        var plain = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
            }

            plain.Append(value[i]);
        }

        return plain.ToString();
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? ReadUserDirsFile()
    {
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome))
        {
            configHome = Path.Combine(Home(), ".config");
        }

        try
        {
            return File.ReadAllText(Path.Combine(configHome, "user-dirs.dirs"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
