using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Frames;

/// <summary>
/// What a host or a driver plugs into the frame: its start, once its time has advanced and before input is read;
/// tracking reports after the sequences; drawing after the late calls; the whole frame drawn, before any hook
/// presents it; and presenting. Each has a do-nothing default; hooks run in the order they were added.
/// </summary>
public interface IFrameHooks
{
    void BeginFrame(World world)
    {
    }

    void ReportTracking(World world)
    {
    }

    void Draw(World world)
    {
    }

    void BeforePresent(World world)
    {
    }

    void Present(World world)
    {
    }
}
