/*
 * Names the choices for Texture.WrapMode, which starts out as Clamp.
 */
namespace Wayfold.Engine.Rendering;

public enum WrapMode
{
    Repeat,
    Clamp,
    Mirror,
}
