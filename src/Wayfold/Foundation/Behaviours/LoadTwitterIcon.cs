using System.Numerics;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Shows a downloaded social-post user picture in this object's UI image.</summary>
public sealed class LoadTwitterIcon : IconDownloader
{
    protected override string SourceName => "Twitter";

    protected override void Show(Texture2D texture)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), Vector2.Zero);
        }
    }
}
