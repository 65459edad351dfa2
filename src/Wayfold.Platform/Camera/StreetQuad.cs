using System.Numerics;
using SkiaSharp;

namespace Wayfold.Platform.Camera;

/// <summary>A flat four-cornered face of the synthetic street, in scene metres.</summary>
internal readonly record struct StreetQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, SKColor Color);
