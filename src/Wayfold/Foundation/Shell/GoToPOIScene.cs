/*
 * Loads the POI scene when its button handler is called.
 */
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Shell;

public sealed class GoToPOIScene : Component
{
    public void ButtonIsPushed() => World.Scenes.Load(SceneNames.POI);
}
