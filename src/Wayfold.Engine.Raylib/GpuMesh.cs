using Rl = Raylib_cs;

namespace Wayfold.Engine.Raylib;

/// <summary>A mesh uploaded to the GPU and the version it holds.</summary>
internal sealed class GpuMesh(Rl.Mesh mesh, int version) : IDisposable
{
    public Rl.Mesh Mesh = mesh;
    public readonly int Version = version;

    public void Dispose()
    {
        if (Mesh.VaoId != 0)
        {
            Rl.Raylib.UnloadMesh(Mesh);
        }

        Mesh = default;
    }
}
