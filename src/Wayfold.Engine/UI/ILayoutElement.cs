namespace Wayfold.Engine.UI;

/// <summary>An element that knows the size it would like, for layout groups.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
