using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Gives a loaded model a collider of its own mesh as soon as the mesh is there.</summary>
public sealed class ColliderMeshFromInstance : Component
{
    protected override void Update()
    {
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null)
        {
            return;
        }

        GameObject.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
        GameObject.RemoveComponent(this);
    }
}
