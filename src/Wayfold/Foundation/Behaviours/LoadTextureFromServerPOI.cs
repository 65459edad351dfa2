/*
 * Gives the inherited download its display step: the decoded picture becomes the renderer's main
 * texture before the base class destroys the one shown previously.
 */
using Wayfold.Engine.Rendering;
using Wayfold.Points.Places;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Puts a downloaded place icon on this object's renderer.</summary>
public sealed class LoadTextureFromServerPOI : IconDownloader, IPlaceIconDownload
{
    protected override string SourceName => "Googple Places";

    protected override void Show(Texture2D texture)
    {
        if (GetComponent<Renderer>() is { } renderer)
        {
            renderer.Material.MainTexture = texture;
        }
    }
}
