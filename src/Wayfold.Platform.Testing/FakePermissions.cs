using Wayfold.Platform.Device;

namespace Wayfold.Platform.Testing;

public sealed class FakePermissions : IPermissions
{
    public HashSet<string> Granted { get; } = [];

    public List<string> Requests { get; } = [];

    /// <summary>When set, a request grants the permission, as a user who taps "Allow".</summary>
    public bool GrantOnRequest { get; set; }

    public bool HasPermission(string name) => Granted.Contains(name);

    public void Request(string name)
    {
        Requests.Add(name);
        if (GrantOnRequest)
        {
            Granted.Add(name);
        }
    }
}
