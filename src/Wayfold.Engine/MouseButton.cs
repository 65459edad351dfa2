/*
 * Names the mouse buttons, numbered from 0 in this order.
 */
namespace Wayfold.Engine;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
