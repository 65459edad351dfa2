namespace Wayfold.Engine.Interaction;

/// <summary>Feeds a world's input once per frame: the window in the app, a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills a cleared frame with the keys and buttons held now, the touches, pointer and typed text.</summary>
    void Poll(InputFrame frame);
}
