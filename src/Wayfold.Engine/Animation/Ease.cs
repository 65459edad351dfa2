namespace Wayfold.Engine.Animation;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,

    /// <summary>Overshoots a little and settles back.</summary>
    OutBack,
}
