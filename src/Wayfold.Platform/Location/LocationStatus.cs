/*
 * Names the receiver's states; Stopped, being first, is the default value.
 */
namespace Wayfold.Platform.Location;

public enum LocationStatus
{
    Stopped,
    Initializing,
    Running,
    Failed,
}
