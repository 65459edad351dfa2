namespace Wayfold.Recognition.Augments;

/// <summary>Whether the sticky viewer keeps print content on screen without tracking; the sticky viewer answers it.</summary>
public interface IStickyViewer
{
    bool Initialized { get; }

    void Deinitialize();
}
