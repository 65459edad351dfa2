using System.Numerics;

namespace Wayfold.Platform.Tracking;

/// <summary>
/// What the tracker reports to, at the frame's tracking step: <see cref="OnFound"/> before <see cref="Tracked"/>
/// turns true, <see cref="OnTracking"/> every tracked frame (the first right after), <see cref="OnLost"/> before it
/// turns false.
/// </summary>
public interface ITrackedTarget
{
    bool Tracked { get; set; }

    void OnFound();

    /// <summary>The target's pose in the AR camera's space: origin its centre, x right, y up, 100 units its width.</summary>
    void OnTracking(Matrix4x4 pose);

    void OnLost();
}
