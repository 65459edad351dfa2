namespace Wayfold.Platform.Scripts;

/// <summary>Something a step set going that lasts over frames (a turn, a walk, a touch), moved on at each frame's start.</summary>
internal abstract class ScriptMotion(double start, double seconds)
{
    /// <summary>Moves on to the app time given; true once the motion has ended.</summary>
    public abstract bool Advance(double now);

    /// <summary>How far along the motion is, 0 to 1; a motion of no length is at its end at once.</summary>
    protected double Progress(double now) => seconds <= 0 ? 1 : Math.Clamp((now - start) / seconds, 0, 1);
}
