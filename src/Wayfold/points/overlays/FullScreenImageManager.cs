using System.Numerics;
using Wayfold.Engine;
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

    public DeviceOrientation current;
    public DeviceOrientation lastValid;
    public float rotateTime = 5f;
    public float widthResult;
    public float heightResult;
    public float resultToUse;
    public int[] previousTextureWidths = new int[2];
    public GameObject? buttonPanel;
    public GameObject? fullScreenCanvas;
    public bool eOcurred;
    public Image? fullScreenImage;
    public bool testOveride;
    public FullScreenTurn testE = FullScreenTurn.Up;

    /// <summary>
    /// How the device is held. A desktop window turns with its user, so by default the view is upright and
    /// fits the window's own aspect.
    /// </summary>
    public Func<DeviceOrientation> orientationSource = () => DeviceOrientation.Portrait;

    // The photo is the view's second image; looked up once, not twice a frame.
    private Image? photo;

    protected override void Update() => Refresh();

    /// <summary>One pass of fit and turn; the downloader also runs it when a new photo arrives.</summary>
    public void Refresh()
    {
        buttonPanel ??= World.Find(ButtonPanelName);
        OrientationLayout layout;
        if (testOveride)
        {
            layout = OrientationLayout.Forced(testE);
            current = lastValid = OrientationLayout.OrientationOf(testE);
        }
        else
        {
            var device = orientationSource();
            layout = OrientationLayout.For(device, lastValid);
            if (layout.Remember)
            {
                current = lastValid = device;
            }
        }
        Fit(layout.FitType);
        Turn(layout.Turn);
    }

    public void Fit(string type)
    {
        fullScreenCanvas ??= World.Find(CanvasName);
        fullScreenImage ??= World.Find(LoadTextureFromURLPOI.FullScreenImageName)?.GetComponent<Image>();
        var texture = fullScreenImage?.Sprite?.Texture;
        if (texture is null || fullScreenCanvas?.GetComponent<RectTransform>() is not { } canvas)
        {
            World.Log.Info("Exception: there is no full-screen photo to fit");
            eOcurred = true;
            return;
        }
        previousTextureWidths[0] = texture.Width;
        previousTextureWidths[1] = texture.Height;
        if (PhotoFit.Of(type, texture.Width, texture.Height, canvas.Rect.Size) is not { } fit)
        {
            World.Log.Info("Exception: the full-screen photo has no pixels");
            eOcurred = true;
            return;
        }
        eOcurred = false;
        widthResult = fit.WidthResult;
        heightResult = fit.HeightResult;
        resultToUse = fit.ResultToUse;
        if (Photo() is { } shown)
        {
            shown.RectTransform.SizeDelta = fit.Size;
        }
    }

    private void Turn(FullScreenTurn turn)
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, OrientationLayout.AngleOf(turn) * MathF.PI / 180f);
        var fraction = Math.Clamp(rotateTime * World.Time.DeltaTime, 0f, 1f);
        if (buttonPanel?.GetComponent<RectTransform>() is { } panel)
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
