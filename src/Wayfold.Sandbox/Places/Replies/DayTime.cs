namespace Wayfold.Sandbox.Places.Replies;

/// <summary>The day is a number (Sunday = 0) and the time "hhmm" text, as the real service sends them.</summary>
public sealed record DayTime(int Day, string Time);
