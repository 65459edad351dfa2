using System.Numerics;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>An element under a screen point, with the point in its rectangle's space and the camera it was seen by.</summary>
public readonly record struct UiHit(Graphic Graphic, Vector2 LocalPoint, Camera? Camera, float Distance);
