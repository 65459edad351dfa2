/*
 * Starts a program with one argument and reports a failed start as a message instead of an
 * exception.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Wayfold.Platform.Device;

/// <summary>Starts the desktop's opener with exactly one argument: no shell ever parses it.</summary>
internal static class DesktopLauncher
{
    public static bool TryLaunch(string opener, string argument, out string? failure)
    {
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        try
        {
            // Success means only that the process started: its exit is not awaited, and disposing
            // the handle leaves it running.
            using var process = Process.Start(start);
            failure = process is null ? "the opener did not start" : null;
            return process is not null;
        }
        catch (Win32Exception e)
        {
            failure = e.Message;
            return false;
        }
    }
}
