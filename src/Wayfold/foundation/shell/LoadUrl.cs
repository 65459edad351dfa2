using Wayfold.Engine;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Utilities;

namespace Wayfold.Foundation.Shell;

/// <summary>A link button that opens its address at most once per 2 s, so a double tap opens one page.</summary>
public sealed class LoadUrl : Component
{
    public const long GuardMs = 2000;

    public string? url;
    public long currentTime;
    public long lastTimeButtonPressed;

    protected override void Update() => currentTime = World.NowMs;

    public void Load()
    {
        if (string.IsNullOrEmpty(url))
            return;
        currentTime = World.NowMs;
        if (WallClockGate.IsDue(lastTimeButtonPressed, GuardMs, currentTime))
        {
            LinkOpener.Open(World, url);
            lastTimeButtonPressed = currentTime;
        }
    }
}
