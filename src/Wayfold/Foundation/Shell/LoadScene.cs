using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Shell;

/// <summary>Buttons that open the AR view, the find-your-car scene and the beacon hunt.</summary>
public sealed class LoadScene : Component
{
    public void LoadPOI() => World.Scenes.Load(SceneNames.POI);

    public void LoadSeekwell() => World.Scenes.Load(SceneNames.Seekwell);

    public void LoadQuestrail() => World.Scenes.Load(SceneNames.Questrail);
}
