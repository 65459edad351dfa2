using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Rig;

namespace Wayfold.Map;

/// <summary>Turns its object with the map camera's fake tilt (plus 10°) and the AR camera's heading.</summary>
public sealed class GOCameraRotationCharacter : Component
{
    public LeanCameraZoomNotFOV? LCZNFov { get; set; }

    private Camera? mainCam;

    protected override void Start() => mainCam = World.FindWithTag(GeoCam.Tag)?.GetComponent<Camera>();

    protected override void Update() =>
        Transform.Rotation = Euler.ToQuaternion((LCZNFov?.FakeTilt ?? 0f) + 10f, mainCam?.Transform.EulerAngles.Y ?? 0f, 0f);
}
