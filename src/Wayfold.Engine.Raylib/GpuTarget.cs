using Rl = Raylib_cs;

namespace Wayfold.Engine.Raylib;

/// <summary>A render texture's framebuffer with its colour and depth attachments.</summary>
internal sealed class GpuTarget(Rl.RenderTexture2D target) : IDisposable
{
    public Rl.RenderTexture2D Target = target;
    public int SamplerVersion = -1;

    public void Dispose()
    {
        if (Target.Id != 0)
        {
            Rl.Raylib.UnloadRenderTexture(Target);
        }

        Target = default;
    }
}
