namespace Wayfold.Engine.Objects;

/// <summary>
/// An event of a scene control (a button's click...). The scene builder binds its listeners with
/// <see cref="AddSceneListener"/>; code adds and removes its own, and <see cref="RemoveAllListeners"/> removes only
/// those. Invoking calls the scene's listeners first, then the code's, in the order they were added.
/// </summary>
public sealed class SceneEvent
{
    private ListenerList<Action> listeners;

    public int ListenerCount => listeners.Scene.Length + listeners.Code.Length;

    public void AddSceneListener(Action listener) => listeners.AddScene(listener);

    public void AddListener(Action listener) => listeners.AddCode(listener);

    public void RemoveListener(Action listener) => listeners.RemoveCode(listener);

    public void RemoveAllListeners() => listeners.ClearCode();

    public void Invoke()
    {
        var scene = listeners.Scene;
        for (var i = 0; i < scene.Length; i++)
        {
            scene[i]();
        }

        var code = listeners.Code;
        for (var i = 0; i < code.Length; i++)
        {
            code[i]();
        }
    }
}
