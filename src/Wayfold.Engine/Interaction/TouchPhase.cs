/*
 * Stages of a touch; a first touch in Ended or Cancelled no longer holds the left mouse button.
 */
namespace Wayfold.Engine.Interaction;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}
