namespace Wayfold.Platform.Device;

/// <summary>Run-time permissions by their platform names (see <see cref="PermissionNames"/>).</summary>
public interface IPermissions
{
    bool HasPermission(string name);

    void Request(string name);
}
