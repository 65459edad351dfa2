/*
 * Names the Android permissions as the platform spells them; SettingsPermissions compares names
 * ordinally, so a denied entry must match exactly.
 */
namespace Wayfold.Platform.Device;

public static class PermissionNames
{
    public const string Camera = "android.permission.CAMERA";
    public const string FineLocation = "android.permission.ACCESS_FINE_LOCATION";
    public const string CoarseLocation = "android.permission.ACCESS_COARSE_LOCATION";
    public const string ExternalStorageWrite = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string Microphone = "android.permission.RECORD_AUDIO";
}
