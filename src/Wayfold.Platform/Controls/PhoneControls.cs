/*
 * Each frame, polls the mouse and keys and turns them into calls on the simulated phone, receiver
 * and street camera. Awake looks these up in the world's services and keeps each one only if it is
 * the simulated kind; Update skips the work of whichever is missing. TurnPhone and MoveUser share
 * the arrow keys, and Shift decides which of them acts on the arrows in a frame. Walking reads the
 * phone's heading, so a right-button drag steers while Shift and the arrows walk.
 */
using System.Numerics;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.Platform.Controls;

/// <summary>
/// Feeds the virtual phone and the simulated receiver from the desktop's mouse and keys: a right-button drag or the
/// arrow keys turn and tilt the phone, Shift with the arrows walks, and the function keys shake the phone,
/// play location faults, hold a sample print up to the camera and pick the next one. Each scene gets one (see the desktop registration).
/// </summary>
public sealed class PhoneControls : Component
{
    public const Key HelpKey = Key.F1;
    public const Key ShakeKey = Key.F2;
    public const Key LocationSwitchKey = Key.F3;
    public const Key LocationFaultKey = Key.F4;
    public const Key PrintKey = Key.F5;
    public const Key NextPrintKey = Key.F6;

    private VirtualPhone? phone;
    private SimulatedLocationService? location;
    private SyntheticStreetCamera? street;
    /// <summary>
    /// These defaults stay in use when no AppSettings is registered.
    /// </summary>
    private PhoneSettings phoneSettings = new();
    private LocationSettings locationSettings = new();
    private Vector2 lastMouse;

    /// <summary>Flips with the help key; the help overlay shows while it is set.</summary>
    public bool HelpShown { get; set; }

    protected override void Awake()
    {
        // The cast gives null for any other implementation, so a compass that is not the virtual
        // phone gets no mouse or key input.
        phone = World.Services.TryGet(out ICompass compass) ? compass as VirtualPhone : null;
        location = World.Services.TryGet(out ILocationService receiver) ? receiver as SimulatedLocationService : null;
        street = World.Services.TryGet(out ICameraPicture camera) ? camera as SyntheticStreetCamera : null;
        if (World.Services.TryGet(out AppSettings settings))
        {
            phoneSettings = settings.Phone;
            locationSettings = settings.Location;
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        var seconds = World.Time.UnscaledDeltaTime;
        if (input.GetKeyDown(HelpKey))
        {
            HelpShown = !HelpShown;
        }

        if (input.GetKeyDown(PrintKey))
        {
            street?.ToggleHandPrint();
        }

        if (input.GetKeyDown(NextPrintKey))
        {
            street?.NextHandPrint();
        }

        if (phone is not null)
        {
            TurnPhone(phone, input, seconds);
        }

        if (location is not null)
        {
            MoveUser(location, input, seconds);
        }
    }

    private void TurnPhone(VirtualPhone device, Input input, float seconds)
    {
        var mouse = input.MousePosition;
        // The frame of the press is left out, so a drag counts only movement made while the button
        // was already down.
        if (input.GetMouseButton(MouseButton.Right) && !input.GetMouseButtonDown(MouseButton.Right))
        {
            var drag = (mouse - lastMouse) * phoneSettings.DragDegreesPerPixel;
            device.Turn(-drag.X);
            device.Tilt(-drag.Y);
        }

        // Stored with the button up too; otherwise a new drag would start with a jump from where
        // the last one ended.
        lastMouse = mouse;
        if (input.GetKeyDown(ShakeKey))
        {
            device.Shake();
        }

        // With Shift the arrows belong to MoveUser; the drag and the shake above work either way.
        if (Shifted(input))
        {
            return;
        }

        // Scaling by frame time keeps the speed the same at any frame rate: 60 degrees a second
        // over 0.02 s gives 1.2 degrees.
        var step = phoneSettings.KeyDegreesPerSecond * seconds;
        device.Turn(Axis(input, Key.Right, Key.Left) * step);
        device.Tilt(Axis(input, Key.Down, Key.Up) * step);
    }

    private void MoveUser(SimulatedLocationService receiver, Input input, float seconds)
    {
        if (input.GetKeyDown(LocationSwitchKey))
        {
            receiver.SetEnabledByUser(!receiver.IsEnabledByUser);
        }

        if (input.GetKeyDown(LocationFaultKey))
        {
            receiver.InjectFailure();
        }

        if (!Shifted(input))
        {
            return;
        }

        var forward = Axis(input, Key.Up, Key.Down);
        var sideways = Axis(input, Key.Right, Key.Left);
        if (forward == 0 && sideways == 0)
        {
            return;
        }

        // Without a virtual phone the heading is 0, so forward means north.
        var heading = (phone?.TrueHeading ?? 0f) * MathF.PI / 180f;
        var metres = locationSettings.WalkSpeedMetersPerSecond * seconds;
        // Heading runs clockwise from north: at 90 degrees the sine is 1 and the cosine 0, so
        // forward 1 goes east and sideways 1 goes south.
        var east = (MathF.Sin(heading) * forward + MathF.Cos(heading) * sideways) * metres;
        var north = (MathF.Cos(heading) * forward - MathF.Sin(heading) * sideways) * metres;
        receiver.Walk(east, north);
    }

    private static bool Shifted(Input input) => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

    /// <summary>
    /// Opposite keys held together cancel to 0.
    /// </summary>
    private static float Axis(Input input, Key positive, Key negative) =>
        (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);
}
