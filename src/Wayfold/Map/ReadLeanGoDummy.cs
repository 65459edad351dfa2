using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Rig;

namespace Wayfold.Map;

/// <summary>
/// The top-down camera: straight down over the avatar with the heading up, at the share of its parent's height
/// that the dummy's scale leaves (scale 0.5, half the height).
/// </summary>
public sealed class ReadLeanGoDummy : Component
{
    public const string CapsuleCharacterName = "CapsuleCharacter";

    public Transform? LeanGoDummy { get; set; }
    public Transform? GoCamera { get; set; }

    private Camera? mainCam;
    private Camera? own;
    private Transform? capChar;

    protected override void Start()
    {
        mainCam = World.FindWithTag(GeoCam.Tag)?.GetComponent<Camera>();
        own = GoCamera?.GameObject.GetComponent<Camera>();
    }

    protected override void Update()
    {
        // Nothing to follow for while the top-down camera draws nothing.
        if (GoCamera is null || LeanGoDummy is null || own is { Enabled: false })
        {
            return;
        }

        GoCamera.Rotation = Euler.ToQuaternion(90f, 0f, -(mainCam?.Transform.EulerAngles.Y ?? 0f));
        capChar ??= FindPeer(CapsuleCharacterName)?.Transform;
        if (capChar is null)
        {
            return;
        }

        var height = (1f - LeanGoDummy.LocalScale.X) * (GoCamera.Parent?.Position.Y ?? 0f);
        GoCamera.Position = new Vector3(capChar.Position.X, height, capChar.Position.Z);
    }
}
