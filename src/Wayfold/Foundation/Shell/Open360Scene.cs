using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Shell;

/// <summary>The old way into the 360-degree viewer; it complains for as long as a scene still holds it.</summary>
public sealed class Open360Scene : Component
{
    protected override void Update() => World.Log.Error("This script is outdated");

    public void ButtonIsPushed() => World.Scenes.Load(SceneNames.ImageViewer360);
}
