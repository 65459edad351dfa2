using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Rendering;

/// <summary>Something a camera draws. <see cref="Material"/> gives this renderer its own copy of the shared one.</summary>
public abstract class Renderer : Component
{
    private Material? sharedMaterial;
    private Material? ownMaterial;

    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (ownMaterial is null)
            {
                ownMaterial = sharedMaterial is null ? new Material(Shader.UnlitTexture) : new Material(sharedMaterial);
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Order among transparent things (higher drawn later); world-space canvases share it.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Seen by at least one enabled camera whose mask holds its layer, as of the last frame drawn. Kept for
    /// renderers whose object has a component that hears of it (OnBecameVisible, OnBecameInvisible).
    /// </summary>
    public bool IsVisible { get; private set; }

    /// <summary>The box the renderer draws in, in its object's space.</summary>
    public abstract (Vector3 Min, Vector3 Max) LocalBounds { get; }

    internal void SetVisible(bool visible)
    {
        if (IsVisible == visible)
        {
            return;
        }

        IsVisible = visible;
        World.Lifecycle.SendVisibility(GameObject, visible);
    }

    internal override void Activated()
    {
        var graphics = Graphics.Of(World);
        graphics.Renderers.Add(this);
        if (GameObject.WatchesVisibility)
        {
            graphics.Watched.Add(this);
        }
    }

    internal override void Deactivated()
    {
        var graphics = Graphics.Of(World);
        graphics.Renderers.Remove(this);
        graphics.Watched.Remove(this);
        SetVisible(false);
    }
}
