namespace Wayfold.Platform.Tracking;

/// <summary>Looks for loaded targets in the camera picture and reports to their controllers.</summary>
public interface IImageTracker
{
    void LoadTarget(ImageTarget target, ITrackedTarget controller, Action<ImageTarget, bool> done);

    void UnloadTarget(ImageTarget target, Action<ImageTarget, bool> done);
}
