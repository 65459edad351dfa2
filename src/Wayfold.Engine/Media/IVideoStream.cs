namespace Wayfold.Engine.Media;

/// <summary>An opened video, read frame by frame.</summary>
public interface IVideoStream : IDisposable
{
    int Width { get; }

    int Height { get; }

    /// <summary>Seconds; 0 when not known (a live stream).</summary>
    double Duration { get; }

    /// <summary>Writes the frame shown at a time (RGBA, rows top first) and tells whether there was one.</summary>
    bool ReadFrame(double seconds, Span<byte> rgba);
}
