using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Casting;

/// <summary>The captions of the geographically anchored models; the scan toggle hides the first one's holder.</summary>
public interface IGeoCaptions
{
    GameObject? FirstCaption { get; }
}
