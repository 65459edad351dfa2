/*
 * Wraps the open flag, giving search results a nested "opening_hours" object.
 */
namespace Wayfold.Sandbox.Places.Replies;

public sealed record OpenNowReply(bool OpenNow);
