/*
 * Names three texture filtering choices; Point is the zero, default value.
 */
namespace Wayfold.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
