using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Frames;

/// <summary>
/// What a host plugs into the frame: tracking reports after the sequences (step 6), drawing after the late calls
/// (step 8) and presenting after the end-of-frame sequences (step 10). Each has a do-nothing default.
/// </summary>
public interface IFrameHooks
{
    void ReportTracking(World world)
    {
    }

    void Draw(World world)
    {
    }

    void Present(World world)
    {
    }
}
