using System.Numerics;

namespace Wayfold.Engine.Interaction;

/// <summary>One finger on the screen this frame; positions are window pixels, origin bottom-left.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
