using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Settings;

namespace Wayfold.Platform.Sensors;

/// <summary>
/// The phone on a desktop: a pose that mouse, keys, a recorded trace or a test turn and tilt, read back as the
/// compass heading, the gyroscope attitude and the accelerometer's gravity. A shake adds a short burst of
/// sideways acceleration.
/// </summary>
public sealed class VirtualPhone : ICompass, IGyroscope, IAccelerometer
{
    private const double ShakeSeconds = 0.6;
    private const float ShakeStrength = 3f;
    private const float ShakeHertz = 6f;

    // The camera rig turns an attitude A into OwnFlip-then-WorldFlip of it; the attitude is that, undone.
    private static readonly Quaternion OwnFlipInverse = Quaternion.Inverse(Euler.ToQuaternion(0f, 0f, 180f));
    private static readonly Quaternion WorldFlipInverse = Quaternion.Inverse(Euler.ToQuaternion(90f, 180f, 0f));

    private readonly TimeProvider clock;
    private PhonePose pose;
    private PhoneTrace? trace;
    private DateTimeOffset traceStartedAt;
    private DateTimeOffset? shakeStartedAt;

    public VirtualPhone(PhoneSettings? settings = null, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        Supported = settings?.HasGyroscope ?? true;
        pose = new PhonePose(settings?.StartHeading ?? 0f, 0f, 0f).Normalized();
    }

    public bool Supported { get; }

    public bool CompassEnabled { get; set; }

    public bool GyroscopeEnabled { get; set; }

    bool ICompass.Enabled
    {
        get => CompassEnabled;
        set => CompassEnabled = value;
    }

    bool IGyroscope.Enabled
    {
        get => GyroscopeEnabled;
        set => GyroscopeEnabled = value;
    }

    public PhonePose Pose => trace is null ? pose : trace.PoseAt(TraceSeconds).Normalized();

    public bool IsPlayingTrace => trace is not null && TraceSeconds <= trace.DurationSeconds;

    public bool IsShaking => ShakeElapsed is not null;

    public float TrueHeading => Pose.Heading;

    /// <summary>The camera's rotation in the scene frame: the view the pose gives.</summary>
    public Quaternion CameraRotation => Euler.ToQuaternion(Pose.Pitch, Pose.Heading, Pose.Roll);

    public Quaternion Attitude => Supported ? WorldFlipInverse * CameraRotation * OwnFlipInverse : Quaternion.Identity;

    public Vector3 Acceleration
    {
        get
        {
            if (trace?.AccelerationAt(TraceSeconds) is { } recorded)
            {
                return recorded + ShakeBurst();
            }

            var inCamera = Vector3.Transform(-Vector3.UnitY, Quaternion.Inverse(CameraRotation));
            return new Vector3(inCamera.X, inCamera.Y, -inCamera.Z) + ShakeBurst();
        }
    }

    private double TraceSeconds => (clock.GetUtcNow() - traceStartedAt).TotalSeconds;

    private double? ShakeElapsed =>
        shakeStartedAt is { } start && (clock.GetUtcNow() - start).TotalSeconds is var elapsed && elapsed < ShakeSeconds
            ? elapsed
            : null;

    public void Turn(float degrees) => SetPose(pose with { Heading = pose.Heading + degrees });

    public void Tilt(float degrees) => SetPose(pose with { Pitch = pose.Pitch + degrees });

    public void Lean(float degrees) => SetPose(pose with { Roll = pose.Roll + degrees });

    /// <summary>Sets the pose by hand; this ends a trace that was playing.</summary>
    public void SetPose(PhonePose value)
    {
        trace = null;
        pose = value.Normalized();
    }

    public void Shake() => shakeStartedAt = clock.GetUtcNow();

    public void Play(PhoneTrace recorded)
    {
        trace = recorded;
        traceStartedAt = clock.GetUtcNow();
    }

    private Vector3 ShakeBurst() =>
        ShakeElapsed is { } elapsed
            ? new Vector3(ShakeStrength * MathF.Sin(2f * MathF.PI * ShakeHertz * (float)elapsed), 0f, 0f)
            : Vector3.Zero;
}
