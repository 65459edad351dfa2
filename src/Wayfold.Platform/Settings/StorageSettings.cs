namespace Wayfold.Platform.Settings;

/// <summary>Where the app keeps its files; empty means the user's XDG folders.</summary>
public sealed class StorageSettings
{
    public string? DataFolder { get; set; }

    public string? PicturesFolder { get; set; }
}
