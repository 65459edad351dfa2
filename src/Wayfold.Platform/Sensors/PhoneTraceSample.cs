/*
 * Carries one timed pose; acceleration is null where none was recorded.
 */
using System.Numerics;

namespace Wayfold.Platform.Sensors;

public readonly record struct PhoneTraceSample(double Seconds, PhonePose Pose, Vector3? Acceleration = null);
