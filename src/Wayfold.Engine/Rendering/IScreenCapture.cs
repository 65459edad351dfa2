namespace Wayfold.Engine.Rendering;

/// <summary>The host's view of the frame drawn so far (the window's back buffer) and its PNG encoder.</summary>
public interface IScreenCapture
{
    Texture2D Capture();

    byte[] EncodePng(Texture2D texture);
}
