using Rl = Raylib_cs;

namespace Wayfold.Engine.Raylib;

/// <summary>A texture on the GPU and the versions of the pixels and sampler settings it holds.</summary>
internal sealed class GpuTexture(Rl.Texture2D texture) : IDisposable
{
    public Rl.Texture2D Texture = texture;
    public int Version = -1;
    public int SamplerVersion = -1;

    public void Dispose()
    {
        if (Texture.Id != 0)
        {
            Rl.Raylib.UnloadTexture(Texture);
        }

        Texture = default;
    }
}
