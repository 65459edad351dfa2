using System.Collections;
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Sequences;
using Wayfold.Platform.Map;

namespace Wayfold.Map;

/// <summary>
/// The user's avatar on the map: it stands at the origin when the map gets one and glides in 0.5 s to each new
/// position the kit reports, walking, or running past 4 m, then idling. A new report replaces the move under way;
/// one less than 5 cm away starts none, so standing still is idling.
/// </summary>
public sealed class MoveAvatar : Component
{
    public const float MoveSeconds = 0.5f;
    public const float RunPastMeters = 4f;
    public const float StillWithinMeters = 0.05f;

    public GOMapPointPlanter? GMPP { get; set; }
    public MapLocationManager? LocationManager { get; set; }
    public MapKit? Kit { get; set; }
    public GameObject? AvatarFigure { get; set; }

    private SequenceHandle? move;
    private Vector3? droppedAt;
    private int droppedOnSurface = -1;

    public AvatarAnimationState AnimationState { get; private set; }

    public float Dist { get; private set; }

    public SceneEvent<AvatarAnimationState> OnAnimationStateChanged { get; } = new();

    public void OnOriginSet(MapCoordinate currentLocation)
    {
        if (Kit is not null)
        {
            Transform.Position = Kit.ToMapPosition(currentLocation, Transform.Position.Y);
        }
    }

    public void OnLocationChanged(MapCoordinate currentLocation)
    {
        if (Kit is null)
        {
            return;
        }

        var target = Kit.ToMapPosition(currentLocation, Transform.Position.Y);
        // An avatar the scene left at the very origin has never been placed: it jumps to its first position.
        if (Transform.Position == Vector3.Zero)
        {
            Transform.Position = target;
            return;
        }

        var start = Transform.Position;
        if (Vector3.Distance(start, target) < StillWithinMeters)
        {
            return;
        }

        StopSequence(move);
        move = StartSequence(Move(start, target));
    }

    /// <summary>Turns the figure a step towards facing along the way from <paramref name="from"/> to the avatar.</summary>
    public void RotateAvatar(Vector3 from)
    {
        var way = Transform.Position - from;
        if (AvatarFigure is null || way == Vector3.Zero)
        {
            return;
        }

        var look = Transform.LookRotation(way, Vector3.UnitY);
        AvatarFigure.Transform.Rotation = Quaternion.Slerp(AvatarFigure.Transform.Rotation, look, World.Time.DeltaTime * 10f);
    }

    protected override void Start()
    {
        if (LocationManager is not null)
        {
            LocationManager.OriginSet += OnOriginSet;
            LocationManager.LocationChanged += OnLocationChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (LocationManager is not null)
        {
            LocationManager.OriginSet -= OnOriginSet;
            LocationManager.LocationChanged -= OnLocationChanged;
        }
    }

    /// <summary>Drops the avatar onto the map surface; standing where it was on a map that has not changed, it stays put.</summary>
    protected override void Update()
    {
        var surface = Kit?.SurfaceVersion ?? 0;
        if (GMPP is null || (droppedAt == Transform.Position && droppedOnSurface == surface))
        {
            return;
        }

        GMPP.UpdateAction();
        droppedAt = Transform.Position;
        droppedOnSurface = surface;
    }

    private IEnumerator Move(Vector3 start, Vector3 target)
    {
        var elapsed = 0f;
        while (elapsed < MoveSeconds)
        {
            Transform.Position = Vector3.Lerp(start, target, elapsed / MoveSeconds);
            elapsed += World.Time.DeltaTime;
            Dist = Vector3.Distance(start, target);
            var wanted = Dist > RunPastMeters ? AvatarAnimationState.Run : AvatarAnimationState.Walk;
            if (wanted != AnimationState)
            {
                AnimationState = wanted;
                OnAnimationStateChanged.Invoke(wanted);
            }

            yield return WaitForEndOfFrame.Instance;
        }

        AnimationState = AvatarAnimationState.Idle;
        OnAnimationStateChanged.Invoke(AvatarAnimationState.Idle);
    }
}
