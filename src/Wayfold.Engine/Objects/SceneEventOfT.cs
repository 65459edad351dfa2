namespace Wayfold.Engine.Objects;

/// <summary>
/// A scene event with a value (a toggle's state, a slider's value...); the same rules as <see cref="SceneEvent"/>.
/// </summary>
public sealed class SceneEvent<T>
{
    private ListenerList<Action<T>> listeners;

    public int ListenerCount => listeners.Scene.Length + listeners.Code.Length;

    public void AddSceneListener(Action<T> listener) => listeners.AddScene(listener);

    public void AddListener(Action<T> listener) => listeners.AddCode(listener);

    public void RemoveListener(Action<T> listener) => listeners.RemoveCode(listener);

    public void RemoveAllListeners() => listeners.ClearCode();

    public void Invoke(T value)
    {
        var scene = listeners.Scene;
        for (var i = 0; i < scene.Length; i++)
        {
            scene[i](value);
        }

        var code = listeners.Code;
        for (var i = 0; i < code.Length; i++)
        {
            code[i](value);
        }
    }
}
