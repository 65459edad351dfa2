using Wayfold.Engine.Objects;

namespace Wayfold.Map;

/// <summary>A pin's tap: the listeners of <see cref="Action"/> run when the pin is tapped.</summary>
public sealed class GoPointEventHolder : Component
{
    /// <summary>A developer switch: set, it fires the action once in the next frame.</summary>
    public bool Activate { get; set; }

    public SceneEvent Action { get; } = new();

    public void MakeItHappen() => Action.Invoke();

    protected override void Update()
    {
        if (Activate)
        {
            Activate = false;
            MakeItHappen();
        }
    }
}
