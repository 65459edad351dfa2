/*
 * Adds to the shared marker base a canvas that only this class can set.
 */
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Markers;

/// <summary>A social-post marker.</summary>
public sealed class PointTwitterType : PointBaseType
{
    public Canvas? Canvas { get; private set; }
}
