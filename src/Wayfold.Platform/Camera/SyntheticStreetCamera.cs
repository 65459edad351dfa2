using Wayfold.Platform.Imaging;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.Platform.Camera;

/// <summary>
/// The default desktop camera: the synthetic street seen the way the virtual phone points. A frame is drawn only
/// when someone asks for it and the phone has turned since the last one.
/// </summary>
public sealed class SyntheticStreetCamera : CameraPicture, IPrintHolder, IDisposable
{
    private const float HeldDistance = 0.5f;
    private const float HeldWidth = 0.3f;

    private readonly VirtualPhone phone;
    private readonly StreetRenderer renderer;
    private readonly List<PlacedPrint> prints = [];
    private PhonePose? drawnPose;
    private DecodedImage? frame;
    private long version;

    public SyntheticStreetCamera(VirtualPhone phone, CameraSettings settings)
        : base(settings.Authorized)
    {
        this.phone = phone;
        Width = Math.Clamp(settings.Width, 16, 4096);
        Height = Math.Clamp(settings.Height, 16, 4096);
        VerticalFieldOfView = Math.Clamp(settings.FieldOfView, 10f, 150f);
        renderer = new StreetRenderer(Width, Height, VerticalFieldOfView);
    }

    public override float VerticalFieldOfView { get; }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>The print a key holds up in front of the phone, for trying recognition by hand.</summary>
    public DecodedImage? HandPrint { get; set; }

    public IReadOnlyList<PlacedPrint> Prints => prints;

    public void Dispose() => renderer.Dispose();

    public void Place(PlacedPrint print)
    {
        prints.Add(print);
        Redraw();
    }

    public void ClearPrints()
    {
        prints.Clear();
        Redraw();
    }

    /// <summary>Holds the hand print up in front of the phone, or takes every print away again.</summary>
    public void ToggleHandPrint(float distance = HeldDistance, float width = HeldWidth)
    {
        if (prints.Count > 0)
        {
            TakeAway();
        }
        else if (HandPrint is { } picture)
        {
            Place(PlacedPrint.Ahead(picture, phone.CameraRotation, distance, width));
        }
    }

    /// <summary>Half a metre ahead of the phone, 30 cm wide, in place of any print shown before.</summary>
    public void HoldUp(DecodedImage picture)
    {
        prints.Clear();
        Place(PlacedPrint.Ahead(picture, phone.CameraRotation, HeldDistance, HeldWidth));
    }

    public void TakeAway() => ClearPrints();

    protected override long CurrentVersion()
    {
        if (drawnPose != phone.Pose)
        {
            drawnPose = phone.Pose;
            frame = null;
            version++;
        }

        return version;
    }

    protected override DecodedImage CurrentFrame()
    {
        CurrentVersion();
        return frame ??= renderer.Render(phone.CameraRotation, prints);
    }

    private void Redraw() => drawnPose = null;
}
