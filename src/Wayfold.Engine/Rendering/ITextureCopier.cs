namespace Wayfold.Engine.Rendering;

/// <summary>The host's way of drawing one texture scaled over the whole of a render texture, on the graphics side.</summary>
public interface ITextureCopier
{
    void Blit(Texture source, RenderTexture destination);
}
