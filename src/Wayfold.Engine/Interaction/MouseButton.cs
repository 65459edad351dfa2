/*
 * Indexes button arrays sized by member count, so values must stay contiguous from zero.
 */
namespace Wayfold.Engine.Interaction;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
