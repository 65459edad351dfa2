using Wayfold.Engine;

namespace Wayfold.App;

/// <summary>Turns the demo's cube, so a running window is told apart from a frozen one.</summary>
public sealed class DemoSpinner : Component
{
    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(12f, 40f, 0f) * World.Time.DeltaTime);
}
