using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Collision;

/// <summary>
/// A minimal physics body: the world's gravity pulls it (unless <see cref="UseGravity"/> is off), it moves by its
/// velocity and is pushed out of the colliders its own collider touches. A body that stays nearly still falls
/// asleep and is left alone until woken.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>How long a body must stay below <see cref="SleepThreshold"/> before it sleeps.</summary>
    public const float SleepDelaySeconds = 0.5f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by code: neither gravity nor contacts move it, and it never sleeps.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Kinetic energy per unit of mass (half the squared speed) under which the body counts as still.</summary>
    public float SleepThreshold { get; set; } = 0.005f;

    private Vector3 velocity;
    private float stillFor;

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    public bool IsSleeping { get; private set; }

    public void Sleep()
    {
        IsSleeping = true;
        velocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        stillFor = 0f;
    }

    /// <summary>Falls asleep once still for long enough; kinematic bodies stay awake.</summary>
    internal void Settle(float deltaSeconds)
    {
        if (IsKinematic || IsSleeping)
        {
            return;
        }

        stillFor = 0.5f * velocity.LengthSquared() < SleepThreshold ? stillFor + deltaSeconds : 0f;
        if (stillFor >= SleepDelaySeconds)
        {
            Sleep();
        }
    }

    internal void Push(Vector3 normal, float depth)
    {
        Transform.Position += normal * depth;
        var into = Vector3.Dot(velocity, normal);
        if (into < 0f)
        {
            velocity -= normal * into;
        }
    }

    internal void Move(Vector3 gravity, float deltaSeconds)
    {
        if (UseGravity)
        {
            velocity += gravity * deltaSeconds;
        }

        Transform.Position += velocity * deltaSeconds;
    }

    internal override void Activated() => World.Physics.AddBody(this);

    internal override void Deactivated() => World.Physics.RemoveBody(this);
}
