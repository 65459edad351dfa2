using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Sequences;
using Wayfold.Platform.Device;

namespace Wayfold.Foundation.Shell;

/// <summary>
/// Asks for the run-time permissions, and again every second while one is missing, for as long as the start
/// scene lasts. Nothing waits for the answers: each subsystem reports what it lacks.
/// </summary>
public sealed class MainMenu : Component
{
    public static string[] Permissions { get; } = ["android.permission.CAMERA", "android.permission.ACCESS_FINE_LOCATION", "android.permission.ACCESS_COARSE_LOCATION", "android.permission.WRITE_EXTERNAL_STORAGE", "android.permission.RECORD_AUDIO",];

    protected override void Start()
    {
        if (!World.Services.TryGet<IPermissions>(out var permissions))
        {
            return;
        }

        foreach (var permission in Permissions)
        {
            StartSequence(AskWhileMissing(permissions, permission));
        }
    }

    private static IEnumerator AskWhileMissing(IPermissions permissions, string permission)
    {
        while (true)
        {
            if (!permissions.HasPermission(permission))
            {
                permissions.Request(permission);
            }

            yield return new WaitForSeconds(1f);
        }
    }
}
