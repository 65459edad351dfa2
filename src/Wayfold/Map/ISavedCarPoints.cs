using Wayfold.Engine.Objects;

namespace Wayfold.Map;

/// <summary>The saved-car markers, as the map's car pins read them: the markers and the name of each.</summary>
public interface ISavedCarPoints
{
    IReadOnlyList<GameObject> Points { get; }

    IReadOnlyList<string> NameList { get; }
}
