namespace Wayfold.Recognition;

/// <summary>The print view state, told when a print's content has been built.</summary>
public interface IPrintViewState
{
    bool Visib { get; set; }
}
