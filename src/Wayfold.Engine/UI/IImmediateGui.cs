namespace Wayfold.Engine.UI;

/// <summary>A component that draws debug labels and sliders each frame; add it with <see cref="ImmediateGui.Add"/>.</summary>
public interface IImmediateGui
{
    void OnGui(ImmediateGui gui);
}
