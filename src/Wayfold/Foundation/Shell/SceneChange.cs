using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Shell;

/// <summary>Buttons back to the start scene and to the reader scene.</summary>
public sealed class SceneChange : Component
{
    public void MainMenuScene() => World.Scenes.Load(SceneNames.MainScene);

    public void ReaderScene() => World.Scenes.Load(SceneNames.Veltmere);
}
