using System.Numerics;

namespace Wayfold.Engine.Rendering;

/// <summary>Draws a mesh with the object's transform and its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override (Vector3 Min, Vector3 Max) LocalBounds => Mesh?.Bounds ?? (Vector3.Zero, Vector3.Zero);
}
