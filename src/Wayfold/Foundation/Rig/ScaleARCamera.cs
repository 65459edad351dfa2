using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Rig;

/// <summary>
/// Scales the AR camera's tracked position while print content is shown and brings the camera home otherwise.
/// </summary>
public sealed class ScaleARCamera : Component
{
    public float ScalePosition { get; set; } = 1f;
    public IPrintContentStatus? AL { get; set; }

    // The tracker's own pose is kept apart from what this wrote, so a frame without a new pose is not scaled twice.
    private Vector3 trackerPose;
    private Vector3 written;
    private bool hasWritten;

    protected override void Update()
    {
        if (AL is not { AugmentedContentStatus: true })
        {
            Transform.Position = Vector3.Zero;
            hasWritten = false;
            return;
        }

        var position = Transform.Position;
        if (!hasWritten || position != written)
        {
            trackerPose = position;
        }

        written = trackerPose * ScalePosition;
        Transform.Position = written;
        hasWritten = true;
    }
}
