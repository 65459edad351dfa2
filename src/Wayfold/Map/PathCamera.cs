/*
 * Makes its own camera mirror the tagged main camera's rotation and field of view, while its
 * position comes from the avatar plus EyeHeight. Start looks both cameras up once, and without a
 * main camera Update changes nothing.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Rig;

namespace Wayfold.Map;

/// <summary>The route camera: stands at the avatar at eye height and looks where the AR camera looks.</summary>
public sealed class PathCamera : Component
{
    public const float EyeHeight = 1.6f;

    public Transform? Avatar { get; set; }

    private Camera? mainCam;
    private Camera? own;

    protected override void Start()
    {
        mainCam = World.FindWithTag(GeoCam.Tag)?.GetComponent<Camera>();
        own = GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (mainCam is null)
        {
            return;
        }

        var angles = mainCam.Transform.EulerAngles;
        Transform.Rotation = Euler.ToQuaternion(angles.X, angles.Y, angles.Z);
        // Without an avatar the position is left alone, while rotation and field of view still
        // follow.
        if (Avatar is not null)
        {
            Transform.Position = Avatar.Position + new Vector3(0f, EyeHeight, 0f);
        }

        if (own is not null)
        {
            own.FieldOfView = mainCam.FieldOfView;
        }
    }
}
