namespace Wayfold.Map;

/// <summary>What the avatar's figure is doing.</summary>
public enum AvatarAnimationState
{
    Idle = 0,
    Walk = 1,
    Run = 2,
}
