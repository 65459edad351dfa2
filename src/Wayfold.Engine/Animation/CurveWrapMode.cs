namespace Wayfold.Engine.Animation;

/// <summary>What a curve does outside its keys' time span.</summary>
public enum CurveWrapMode
{
    Clamp,
    Loop,
    PingPong,
}
