namespace Wayfold.Engine.Rendering;

/// <summary>Draws a mesh with the object's transform and its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}
