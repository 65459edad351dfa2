namespace Wayfold.Platform.Settings;

/// <summary>Run-time permissions: all granted but those named here.</summary>
public sealed class PermissionSettings
{
    public List<string> Denied { get; set; } = [];
}
