namespace Wayfold.Sandbox.World;

/// <summary>The weekly timetables the sample town's places keep.</summary>
public enum HoursKind
{
    None,
    Dining,
    Cafe,
    Retail,
    Office,
    Nightlife,
    Daylight,
    Always,
}
