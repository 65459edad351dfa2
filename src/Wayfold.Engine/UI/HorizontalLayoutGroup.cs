namespace Wayfold.Engine.UI;

/// <summary>Children from left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => false;
}
