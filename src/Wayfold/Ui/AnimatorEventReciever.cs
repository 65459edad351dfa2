using Wayfold.Engine.Objects;

namespace Wayfold.Ui;

/// <summary>Relays the named events of an animation to code that listens for them.</summary>
public sealed class AnimatorEventReciever : Component
{
    public event Action<string>? OnEventRecieved;

    /// <summary>Called by the animation at its named moments.</summary>
    public void Recieve(string name) => OnEventRecieved?.Invoke(name);
}
