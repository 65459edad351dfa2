/*
 * Answers permission checks from the denied list in the settings and keeps a list of the names
 * requested; a request is recorded and logged but doesn't change the answer.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Wayfold.Platform.Settings;

namespace Wayfold.Platform.Device;

/// <summary>The desktop answers permission requests from settings: granted unless the settings deny it.</summary>
public sealed class SettingsPermissions(PermissionSettings settings, ILogger? logger = null) : IPermissions
{
    private readonly ILogger logger = logger ?? NullLogger.Instance;
    private readonly List<string> requests = [];

    public IReadOnlyList<string> Requests => requests;

    /// <summary>
    /// The settings are consulted at each call, and a name that isn't listed there counts as
    /// granted.
    /// </summary>
    public bool HasPermission(string name) => !settings.Denied.Contains(name, StringComparer.Ordinal);

    public void Request(string name)
    {
        requests.Add(name);
        logger.LogInformation("Permission {Name} requested: {Answer}", name, HasPermission(name) ? "granted" : "denied");
    }
}
