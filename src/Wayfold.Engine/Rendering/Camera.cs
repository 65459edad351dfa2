using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Rendering;

/// <summary>
/// Looks along its object's forward (+z) with y up. Cameras draw by <see cref="Depth"/>, lowest first, each only
/// the layers in its <see cref="CullingMask"/>, into the window or its <see cref="TargetTexture"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public int CullingMask { get; set; } = -1;

    public float Depth { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? Graphics.Of(World).ScreenWidth;

    public int PixelHeight => TargetTexture?.Height ?? Graphics.Of(World).ScreenHeight;

    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    /// <summary>Raised just before this camera draws, after every late per-frame call.</summary>
    public event Action<Camera>? PreDraw;

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main(World world)
    {
        foreach (var camera in Graphics.Of(world).Cameras)
        {
            if (camera.CompareTag(MainCameraTag))
            {
                return camera;
            }
        }
        return null;
    }

    /// <summary>World to the camera's own frame (x right, y up, z forward), ignoring scale.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>A ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var ndc = new Vector2(screenPoint.X / PixelWidth * 2f - 1f, screenPoint.Y / PixelHeight * 2f - 1f);
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, Near);
            return new Ray(Transform.Position + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var direction = Vector3.Transform(new Vector3(ndc.X * tan * Aspect, ndc.Y * tan, 1f), rotation);
        return new Ray(Transform.Position + Vector3.Normalize(direction) * Near, direction);
    }

    /// <summary>Screen pixels (origin bottom-left) and, in z, the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        Vector2 ndc;
        if (Orthographic)
        {
            ndc = new Vector2(local.X / (OrthographicSize * Aspect), local.Y / OrthographicSize);
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            ndc = new Vector2(local.X / (z * tan * Aspect), local.Y / (z * tan));
        }
        return new Vector3((ndc.X + 1f) / 2f * PixelWidth, (ndc.Y + 1f) / 2f * PixelHeight, local.Z);
    }

    /// <summary>
    /// Whether any part of a box (in the space that <paramref name="localToWorld"/> maps to the world) lies in the
    /// view between the near and far planes. A box of no size counts as in view where its point is.
    /// </summary>
    public bool InView(Vector3 min, Vector3 max, Matrix4x4 localToWorld)
    {
        var toCamera = localToWorld * WorldToCameraMatrix;
        float tanY = Orthographic ? 0f : MathF.Tan(FieldOfView * MathF.PI / 360f), tanX = tanY * Aspect;
        float sizeY = OrthographicSize, sizeX = sizeY * Aspect;
        // Each bit is a plane all corners so far lie outside of; one left set after every corner culls the box.
        var outsideAll = 0b111111;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(local, toCamera);
            var reachX = Orthographic ? sizeX : p.Z * tanX;
            var reachY = Orthographic ? sizeY : p.Z * tanY;
            var outside = (p.Z < Near ? 1 : 0) | (p.Z > Far ? 2 : 0) | (p.X < -reachX ? 4 : 0) | (p.X > reachX ? 8 : 0)
                | (p.Y < -reachY ? 16 : 0) | (p.Y > reachY ? 32 : 0);
            outsideAll &= outside;
            if (outsideAll == 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Calls each listener; one that throws is logged and the others still run.</summary>
    internal void RaisePreDraw()
    {
        if (PreDraw is null)
        {
            return;
        }

        foreach (var listener in Delegate.EnumerateInvocationList(PreDraw))
        {
            try
            {
                listener(this);
            }
            catch (Exception e)
            {
                World.Log.Error($"{e.GetType().Name} before '{Name}' drew: {e.Message}");
            }
        }
    }

    internal override void Activated() => Graphics.Of(World).Cameras.Add(this);

    internal override void Deactivated() => Graphics.Of(World).Cameras.Remove(this);
}
