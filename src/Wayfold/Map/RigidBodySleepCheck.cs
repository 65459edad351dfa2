using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;

namespace Wayfold.Map;

/// <summary>Keeps its object's body awake, with gravity switched off for the whole physics world.</summary>
public sealed class RigidBodySleepCheck : Component
{
    public const string WokenMessage = "Woken up";

    private Rigidbody? body;

    protected override void Update()
    {
        if (World.Physics.Gravity != Vector3.Zero)
        {
            World.Physics.Gravity = Vector3.Zero;
        }

        body ??= GetComponent<Rigidbody>();
        if (body is { IsSleeping: true })
        {
            World.Log.Info(WokenMessage);
            body.WakeUp();
        }
    }
}
