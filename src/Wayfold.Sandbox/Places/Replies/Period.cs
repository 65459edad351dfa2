namespace Wayfold.Sandbox.Places.Replies;

/// <summary>An opening; a place open around the clock has one with no close.</summary>
public sealed record Period(DayTime Open, DayTime? Close);
