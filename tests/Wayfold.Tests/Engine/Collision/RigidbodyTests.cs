/*
 * Drops a half-metre ball onto a wide ground slab and checks how contacts, sleep, gravity and the
 * kinematic flag act on it. The constructor builds a fresh world for each test, with the ball in
 * the air and a contact recorder on both objects. Tests then change the ball or the gravity,
 * advance the physics through Run, and read the position, the sleep flag and the recorded
 * contacts. The recorders keep adding up for the whole test, so counts are compared between runs.
 */
using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine.Collision;

public sealed class RigidbodyTests
{
    private const float Frame = 1f / 60f;

    private readonly World world = new();
    private readonly Rigidbody ball;
    private readonly Contacts ballContacts;
    private readonly Contacts groundContacts;

    public RigidbodyTests()
    {
        var ground = new GameObject(world, "Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(100, 1, 100);
        // The slab is 1 high and centred at -0.5, so its top face lies at y = 0 and a resting ball
        // has its centre at 0.5.
        box.Center = new Vector3(0, -0.5f, 0);
        groundContacts = ground.AddComponent<Contacts>();
        var sphere = new GameObject(world, "Ball");
        sphere.Transform.Position = new Vector3(0, 2, 0);
        sphere.AddComponent<SphereCollider>().Radius = 0.5f;
        ball = sphere.AddComponent<Rigidbody>();
        ballContacts = sphere.AddComponent<Contacts>();
    }

    [Fact]
    public void ABodyFallsRestsOnTheGroundAndFallsAsleepWhenStill()
    {
        // A fall of 1.5 m at 9.81 m/s² takes about 0.55 s, which leaves the rest of the run for
        // settling and falling asleep.
        Run(seconds: 1.5f);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
        Assert.True(ball.IsSleeping);
        Assert.Contains("Ground", ballContacts.Seen);
        Assert.Contains("Ball", groundContacts.Seen);
        Assert.All(ballContacts.Normals, n => Assert.True(n.Y > 0.9f));
    }

    [Fact]
    public void TouchingIsHeardEveryStepWhileItLastsAndASleepingBodyIsLeftAlone()
    {
        // With radius 0.5 and centre at 0.45 the ball starts 0.05 deep in the ground, so there is
        // contact from the first step without any fall.
        ball.Transform.Position = new Vector3(0, 0.45f, 0);
        ball.UseGravity = false;
        Run(seconds: 0.25f);
        var whileAwake = ballContacts.Seen.Count;
        Run(seconds: 1f);
        var asleep = ballContacts.Seen.Count;
        Run(seconds: 0.25f);

        // 0.25 s is 15 steps of 1/60 s, and each step reports the one touching object once.
        Assert.Equal(15, whileAwake);
        Assert.True(ball.IsSleeping);
        Assert.Equal(asleep, ballContacts.Seen.Count);
    }

    [Fact]
    public void WithoutGravityAWokenBodyStaysPutAndAKinematicOneIsMovedOnlyByCode()
    {
        world.Physics.Gravity = Vector3.Zero;
        Run(seconds: 1f);
        Assert.True(ball.IsSleeping);
        ball.WakeUp();
        Assert.False(ball.IsSleeping);
        Assert.Equal(2f, ball.Transform.Position.Y);

        world.Physics.Gravity = new Vector3(0, -9.81f, 0);
        ball.IsKinematic = true;
        Run(seconds: 1f);

        Assert.Equal(2f, ball.Transform.Position.Y);
        // The body was awake when it became kinematic, and a second of standing still does not put
        // it to sleep.
        Assert.False(ball.IsSleeping);
    }

    private void Run(float seconds)
    {
        // Rounding matters because the float quotient may land just under a whole number, and a
        // bare cast would then lose a step.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            world.Step(Frame);
        }
    }

    private sealed class Contacts : Component
    {
        public List<string> Seen { get; } = [];

        public List<Vector3> Normals { get; } = [];

        protected override void OnCollisionStay(Wayfold.Engine.Collision.Collision collision)
        {
            Seen.Add(collision.GameObject.Name);
            Normals.AddRange(collision.Contacts.Select(c => c.Normal));
        }
    }
}
