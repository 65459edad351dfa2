namespace Wayfold.Sandbox.World;

/// <summary>One opening on a weekday (Sunday = 0), in minutes from that day's midnight; a closing past midnight runs above 1440.</summary>
public readonly record struct OpeningSpan(int Day, int Open, int Close);
