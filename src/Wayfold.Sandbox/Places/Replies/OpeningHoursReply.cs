/*
 * Extends the open flag with periods and weekday texts for details.
 */
namespace Wayfold.Sandbox.Places.Replies;

public sealed record OpeningHoursReply(bool OpenNow, IReadOnlyList<Period> Periods, IReadOnlyList<string> WeekdayText);
