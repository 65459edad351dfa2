using System.Numerics;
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
    public DecodedImage? HandPrint
    {
        get => HandPrints.Count > 0 ? HandPrints[Math.Clamp(HandPrintIndex, 0, HandPrints.Count - 1)].Picture : null;
        set => HandPrints = value is null ? [] : [new HandPrint("print", value)];
    }

    /// <summary>The prints the keys step through; the one at <see cref="HandPrintIndex"/> is held up.</summary>
    public IReadOnlyList<HandPrint> HandPrints { get; set; } = [];

    public int HandPrintIndex { get; private set; }

    /// <summary>The name of the print held up now, or null when none is.</summary>
    public string? HeldName { get; private set; }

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
        HeldName = null;
        Redraw();
    }

    /// <summary>Holds the hand print up in front of the phone, or takes every print away again.</summary>
    public void ToggleHandPrint(float distance = HeldDistance, float width = HeldWidth)
    {
        if (prints.Count > 0)
        {
            TakeAway();
        }
        else
        {
            HoldPrint(distance, width);
        }
    }

    /// <summary>Holds up the sample print of that name (taking any other away); false when there is none.</summary>
    public bool HoldPrint(string name, float distance = HeldDistance, float width = HeldWidth)
    {
        var index = HandPrints.ToList().FindIndex(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
        if (index < 0)
        {
            return false;
        }

        HandPrintIndex = index;
        prints.Clear();
        HoldPrint(distance, width);
        return true;
    }

    /// <summary>Picks the next sample print; one held up now is swapped for it where it stands.</summary>
    public void NextHandPrint()
    {
        if (HandPrints.Count == 0)
        {
            return;
        }

        HandPrintIndex = (HandPrintIndex + 1) % HandPrints.Count;
        if (prints.Count > 0 && HandPrint is { } picture)
        {
            var held = prints[0];
            var width = Vector3.Distance(held.TopLeft, held.TopRight);
            var centre = (held.TopLeft + held.BottomRight) / 2f;
            var right = (held.TopRight - held.TopLeft) / 2f;
            var up = Vector3.Normalize(held.TopLeft - held.BottomLeft) * (width * picture.Height / picture.Width / 2f);
            prints[0] = new PlacedPrint(picture, centre - right + up, centre + right + up, centre + right - up, centre - right - up);
            HeldName = HandPrints[HandPrintIndex].Name;
            Redraw();
        }
    }

    private void HoldPrint(float distance, float width)
    {
        if (HandPrint is { } picture)
        {
            Place(PlacedPrint.Ahead(picture, phone.CameraRotation, distance, width));
            HeldName = HandPrints[HandPrintIndex].Name;
        }
    }

    /// <summary>Half a metre ahead of the phone, 30 cm wide, in place of any print shown before.</summary>
    public void HoldUp(DecodedImage picture)
    {
        prints.Clear();
        HeldName = null;
        Place(PlacedPrint.Ahead(picture, phone.CameraRotation, HeldDistance, HeldWidth));
    }

    public bool HoldUpSample(string name) => HoldPrint(name);

    public void TakeAway() => ClearPrints();

    public Vector2[]? HeldCorners => prints.Count == 0 ? null : renderer.Project(phone.CameraRotation, prints[0]);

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
