namespace Wayfold.Engine.UI;

/// <summary>Children from top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => true;
}
