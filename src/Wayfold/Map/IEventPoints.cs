using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Map;

/// <summary>The event points, as the map's event pins read them: the points and the events' picture.</summary>
public interface IEventPoints
{
    IReadOnlyList<GameObject> All_Points { get; }

    Texture? MTexture { get; }
}
