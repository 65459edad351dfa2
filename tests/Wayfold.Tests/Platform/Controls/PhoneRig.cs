/*
 * Wires the phone tests' world together in the constructor: input and services are registered
 * first, then one object gets the controls and the overlay, so both find them in place. Tests
 * change Input, Phone or Location and call Host.RunFrames to let the components react.
 */
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Controls;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Platform.Controls;

/// <summary>A headless world with the virtual phone, the simulated receiver and the phone's controls and overlay.</summary>
internal sealed class PhoneRig
{
    public PhoneRig(LocationSettings location)
    {
        Host = new HeadlessHost();
        // Phone and receiver take the host's clock, so they advance together with the frames.
        Phone = new VirtualPhone(clock: Host.Clock);
        Location = new SimulatedLocationService(location, Host.Clock);
        // Input has a property initialiser, which runs before the constructor body, so it is
        // already set here.
        Host.World.Input.Source = Input;
        Host.World.Services.Set<ICompass>(Phone);
        Host.World.Services.Set<ILocationService>(Location);
        var controls = new GameObject(Host.World, "PhoneControls");
        controls.AddComponent<PhoneControls>();
        Overlay = controls.AddComponent<PhoneOverlay>();
    }

    public ScriptedInput Input { get; } = new();

    public HeadlessHost Host { get; }

    public VirtualPhone Phone { get; }

    public SimulatedLocationService Location { get; }

    public PhoneOverlay Overlay { get; }
}
