using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Utilities;

namespace Wayfold.Foundation.Shell;

/// <summary>A link button that opens its address at most once per 2 s, so a double tap opens one page.</summary>
public sealed class LoadUrl : Component
{
    public const long GuardMs = 2000;

    public string? Url { get; set; }
    public long CurrentTime { get; private set; }
    public long LastTimeButtonPressed { get; private set; }

    protected override void Update() => CurrentTime = World.NowMs;

    public void Load()
    {
        if (string.IsNullOrEmpty(Url))
        {
            return;
        }

        CurrentTime = World.NowMs;
        if (WallClockGate.IsDue(LastTimeButtonPressed, GuardMs, CurrentTime))
        {
            LinkOpener.Open(World, Url);
            LastTimeButtonPressed = CurrentTime;
        }
    }
}
