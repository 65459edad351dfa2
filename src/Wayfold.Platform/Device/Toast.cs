/*
 * Pairs a notice's text and position with an absolute end time.
 */
namespace Wayfold.Platform.Device;

public sealed record Toast(string Message, string Position, DateTimeOffset Until);
