using System.Numerics;

namespace Wayfold.Platform.Tracking;

/// <summary>The order of one frame's reports to a target, shared by every tracker.</summary>
public static class TrackingReports
{
    /// <summary>Reports a target seen with a pose, or not seen (null), and flips its tracked flag between the calls.</summary>
    public static void Report(ITrackedTarget controller, Matrix4x4? pose)
    {
        if (pose is { } seen)
        {
            if (!controller.Tracked)
            {
                controller.OnFound();
                controller.Tracked = true;
            }

            controller.OnTracking(seen);
        }
        else if (controller.Tracked)
        {
            controller.OnLost();
            controller.Tracked = false;
        }
    }
}
