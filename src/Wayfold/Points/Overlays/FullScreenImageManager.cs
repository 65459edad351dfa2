using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Points.Overlays;

/// <summary>
/// Keeps the full-screen photo as large as the canvas allows, turned to how the device is held, with the
/// button panel in the matching corner.
/// </summary>
public class FullScreenImageManager : Component
{
    public const string ButtonPanelName = "FullScreenButtonPanel";
    public const string CanvasName = "FullScreenImageCanvas";

    public GameObject? ButtonPanel { get; set; }
    public GameObject? FullScreenCanvas { get; set; }
    public Image? FullScreenImage { get; set; }
    public DeviceOrientation Current { get; private set; }
    public DeviceOrientation LastValid { get; private set; }
    public float RotateTime { get; private set; } = 5f;
    public float WidthResult { get; private set; }
    public float HeightResult { get; private set; }
    public float ResultToUse { get; private set; }
    public int[] PreviousTextureWidths { get; private set; } = new int[2];
    public bool EOcurred { get; private set; }
    public bool TestOveride { get; private set; }
    public FullScreenTurn TestE { get; private set; } = FullScreenTurn.Up;
    /// <summary>
    /// How the device is held. A desktop window turns with its user, so by default the view is upright and
    /// fits the window's own aspect.
    /// </summary>
    public Func<DeviceOrientation> OrientationSource { get; private set; } = () => DeviceOrientation.Portrait;

    // The photo is the view's second image; looked up once, not twice a frame.
    private Image? photo;

    protected override void Update() => Refresh();

    /// <summary>One pass of fit and turn; the downloader also runs it when a new photo arrives.</summary>
    public void Refresh()
    {
        ButtonPanel ??= FindPeer(ButtonPanelName);
        OrientationLayout layout;
        if (TestOveride)
        {
            layout = OrientationLayout.Forced(TestE);
            Current = LastValid = OrientationLayout.OrientationOf(TestE);
        }
        else
        {
            var device = OrientationSource();
            layout = OrientationLayout.For(device, LastValid);
            if (layout.Remember)
            {
                Current = LastValid = device;
            }
        }
        Fit(layout.FitType);
        Turn(layout.Turn);
    }

    public void Fit(string type)
    {
        FullScreenCanvas ??= FindPeer(CanvasName);
        FullScreenImage ??= FindPeer(LoadTextureFromURLPOI.FullScreenImageName)?.GetComponent<Image>();
        var texture = FullScreenImage?.Sprite?.Texture;
        if (texture is null || FullScreenCanvas?.GetComponent<RectTransform>() is not { } canvas)
        {
            Failed("there is no full-screen photo to fit");
            return;
        }
        PreviousTextureWidths[0] = texture.Width;
        PreviousTextureWidths[1] = texture.Height;
        if (PhotoFit.Of(type, texture.Width, texture.Height, canvas.Rect.Size) is not { } fit)
        {
            Failed("the full-screen photo has no pixels");
            return;
        }
        EOcurred = false;
        WidthResult = fit.WidthResult;
        HeightResult = fit.HeightResult;
        ResultToUse = fit.ResultToUse;
        if (Photo() is { } shown)
        {
            shown.RectTransform.SizeDelta = fit.Size;
        }
    }

    // The fit runs every frame: a failure is logged once when it starts, not sixty times a second.
    private void Failed(string why)
    {
        if (!EOcurred)
        {
            World.Log.Info("Exception: " + why);
        }

        EOcurred = true;
    }

    private void Turn(FullScreenTurn turn)
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, OrientationLayout.AngleOf(turn) * MathF.PI / 180f);
        var fraction = Math.Clamp(RotateTime * World.Time.DeltaTime, 0f, 1f);
        if (ButtonPanel?.GetComponent<RectTransform>() is { } panel)
        {
            panel.LocalRotation = Quaternion.Slerp(panel.LocalRotation, target, fraction);
            var corner = OrientationLayout.ButtonCornerOf(turn);
            panel.AnchorMin = corner;
            panel.AnchorMax = corner;
            panel.AnchoredPosition = Vector2.Zero;
        }
        if (Photo() is { } shown)
        {
            shown.Transform.LocalRotation = Quaternion.Slerp(shown.Transform.LocalRotation, target, fraction);
        }
    }

    private Image? Photo()
    {
        if (photo is not { IsAlive: true })
        {
            var images = GetComponentsInChildren<Image>();
            photo = images.Length > 1 ? images[1] : null;
        }
        return photo;
    }
}
