using Wayfold.Engine.Objects;
using Wayfold.Platform.Controls;

namespace Wayfold.Foundation.Casting;

/// <summary>Stands in for the shake detector until the scene has one: the desktop's shake key counts as a shake.</summary>
public sealed class ShakeKeyHook : Component, IShakeSource
{
    public event Action? Shake;

    protected override void Update()
    {
        if (World.Input.GetKeyDown(PhoneControls.ShakeKey))
        {
            Shake?.Invoke();
        }
    }
}
