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

    internal override void Activated() => Graphics.Of(World).Renderers.Add(this);

    internal override void Deactivated() => Graphics.Of(World).Renderers.Remove(this);
}
