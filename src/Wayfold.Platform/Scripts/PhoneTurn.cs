using Wayfold.Platform.Sensors;

namespace Wayfold.Platform.Scripts;

/// <summary>Turns the phone smoothly by some degrees; turns made meanwhile by the keys or the mouse add to it.</summary>
internal sealed class PhoneTurn(VirtualPhone phone, double degrees, double start, double seconds) : ScriptMotion(start, seconds)
{
    private double turned;

    public override bool Advance(double now)
    {
        var progress = Progress(now);
        var target = degrees * progress;
        phone.Turn((float)(target - turned));
        turned = target;
        return progress >= 1;
    }
}
