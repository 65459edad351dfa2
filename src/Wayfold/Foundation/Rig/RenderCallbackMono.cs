/*
 * Enabling subscribes to the cameras that exist at that moment, and disabling unsubscribes from
 * them; a camera added in between is not watched until the next enabling.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Foundation.Rig;

/// <summary>Raises <see cref="RenderCallback"/> each time a camera that sees this object is about to draw.</summary>
public sealed class RenderCallbackMono : Component
{
    public SceneEvent RenderCallback { get; private set; } = new();

    /// <summary>
    /// Kept so that OnDisable detaches from the same cameras, even if the world's set has changed
    /// since.
    /// </summary>
    private readonly List<Camera> watched = new();

    protected override void OnEnable()
    {
        foreach (var camera in Graphics.Of(World).CamerasByDepth())
        {
            camera.PreDraw += AboutToDraw;
            watched.Add(camera);
        }
    }

    protected override void OnDisable()
    {
        foreach (var camera in watched)
        {
            camera.PreDraw -= AboutToDraw;
        }

        watched.Clear();
    }

    private void AboutToDraw(Camera camera)
    {
        if (camera.Sees(GameObject.Layer))
        {
            RenderCallback.Invoke();
        }
    }
}
