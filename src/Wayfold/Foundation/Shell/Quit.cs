using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Shell;

/// <summary>The quit button: the app ends after the frame in which it is pressed.</summary>
public sealed class Quit : Component
{
    public void ButtonIsPushed() => World.Quit();
}
